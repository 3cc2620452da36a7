using System.Runtime.InteropServices;

namespace Lexigraph.Engine.Hosting;

/// <summary>
/// One run of a host from its first frame to its exit, the same for the window and the headless
/// run: SIGINT, SIGTERM and SIGHUP ask the run to end (<see cref="QuitSignalled"/>) instead of
/// killing the process, an error ends it with <see cref="ExitCodes.ERROR"/> and a log line, and
/// every way out pauses the loop first, so that what is saved on pause is written.
/// </summary>
public sealed class RunLifetime
{
    private readonly string m_Name;
    private readonly Action m_PauseBeforeExit;
    private readonly string m_Ending;
    private volatile bool m_QuitSignalled;

    /// <param name="name">The program's name for the error line ("NAME stopped on an error: ...").</param>
    /// <param name="pauseBeforeExit">Pauses the loop; called once as the run ends.</param>
    /// <param name="ending">How the end is named if the pause fails ("Pausing before ENDING failed: ...").</param>
    public RunLifetime(string name, Action pauseBeforeExit, string ending)
    {
        m_Name = name ?? throw new ArgumentNullException(nameof(name));
        m_PauseBeforeExit = pauseBeforeExit ?? throw new ArgumentNullException(nameof(pauseBeforeExit));
        m_Ending = ending ?? throw new ArgumentNullException(nameof(ending));
    }

    /// <summary>A signal asked the run to end; the frame loop checks it before each frame.</summary>
    public bool QuitSignalled => m_QuitSignalled;

    /// <summary>Runs <paramref name="body"/> with the signals caught; returns its exit code, or <see cref="ExitCodes.ERROR"/> when it throws.</summary>
    public int Run(Func<int> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var signals = RegisterSignals();
        try
        {
            return body();
        }
        catch (Exception e)
        {
            Log.Error($"{m_Name} stopped on an error: {e}");
            return ExitCodes.ERROR;
        }
        finally
        {
            try
            {
                m_PauseBeforeExit();
            }
            catch (Exception e)
            {
                Log.Error($"Pausing before {m_Ending} failed: {e}");
            }
            foreach (var s in signals) s.Dispose();
        }
    }

    private PosixSignalRegistration[] RegisterSignals()
    {
        if (OperatingSystem.IsWindows()) return [];
        void Quit(PosixSignalContext context)
        {
            // Leave through the loop's end so that the pause before exit still happens.
            context.Cancel = true;
            m_QuitSignalled = true;
        }
        return
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, Quit),
        ];
    }
}
