using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Lexigraph.TestSupport;

/// <summary>
/// A private X server (Xvfb) for one window test. Xvfb picks a free display number itself and
/// writes it to the descriptor given by "-displayfd" once it accepts clients, so tests that start
/// screens together never race for a number and never talk to a screen that is not up yet. Only
/// a screen that fails to start is tried again; what a test's child does on it is never retried.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int START_ATTEMPTS = 3;

    public static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(15);

    private static readonly Lazy<string?> s_Xvfb = new(() => Programs.Find("Xvfb"));

    private readonly Process m_Server;

    private VirtualScreen(Process server, string display)
    {
        m_Server = server;
        Display = display;
    }

    /// <summary>The path of Xvfb, or null when it is not installed.</summary>
    public static string? Xvfb => s_Xvfb.Value;

    /// <summary>The value of DISPLAY for clients of this screen, ":N".</summary>
    public string Display { get; }

    /// <summary>Starts a screen of <paramref name="width"/> x <paramref name="height"/> at 24 bits.</summary>
    public static VirtualScreen Start(int width = 1280, int height = 1024)
    {
        var xvfb = Xvfb ?? throw new InvalidOperationException("Xvfb is not installed");
        var failures = new List<string>();
        for (int attempt = 1; attempt <= START_ATTEMPTS; attempt++)
        {
            var screen = TryStart(xvfb, width, height, out var failure);
            if (screen is not null) return screen;
            failures.Add($"attempt {attempt}: {failure}");
        }
        // The machine, not the code under test, failed: the test is skipped, saying why.
        throw new SkipException("the virtual screen did not come up, so the window could not be tested:\n" + string.Join('\n', failures));
    }

    private static VirtualScreen? TryStart(string xvfb, int width, int height, out string failure)
    {
        // Descriptor 1 is the server's standard output, read here; it carries nothing else.
        var psi = ChildProcess.Command(xvfb,
            ["-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp", "-noreset"]);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        var server = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {xvfb}");
        var errors = new List<string>();
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        string why;
        if (!number.Wait(START_LIMIT) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int display))
            why = "Xvfb gave no display number";
        else if (!AcceptsClients(display, out var refusal))
            why = $"display :{display} did not accept a client ({refusal})";
        else if (server.HasExited)
            why = $"Xvfb on :{display} ended";
        else
        {
            failure = "";
            return new VirtualScreen(server, ":" + display.ToString(CultureInfo.InvariantCulture));
        }
        Stop(server);
        lock (errors) failure = $"{why} ({(server.HasExited ? $"exit {server.ExitCode}" : "still running")}): {string.Join(" | ", errors.TakeLast(5))}";
        server.Dispose();
        return null;
    }

    /// <summary>
    /// Opens a connection as an X client does (the abstract socket first, then the file) and reads
    /// the server's answer to the connection setup: only a screen that answers is handed out.
    /// </summary>
    private static bool AcceptsClients(int display, out string refusal)
    {
        var path = $"/tmp/.X11-unix/X{display.ToString(CultureInfo.InvariantCulture)}";
        refusal = "";
        foreach (var endpoint in new[] { "\0" + path, path })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.ReceiveTimeout = socket.SendTimeout = (int)START_LIMIT.TotalMilliseconds;
                socket.Connect(new UnixDomainSocketEndPoint(endpoint));
                // Little-endian setup request for protocol 11.0 with no authorisation.
                socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
                var answer = new byte[8];
                int read = socket.Receive(answer);
                if (read > 0 && answer[0] == 1) return true;
                refusal = read == 0 ? "closed at once" : $"setup status {answer[0]}";
                return false;
            }
            catch (SocketException e)
            {
                refusal = $"{endpoint.TrimStart('\0')}: {e.SocketErrorCode}";
            }
        }
        return false;
    }

    /// <summary>Points a child at this screen (and away from any Wayland session).</summary>
    public void Apply(ProcessStartInfo psi) => Apply(psi.Environment);

    public void Apply(IDictionary<string, string?> environment)
    {
        environment["DISPLAY"] = Display;
        environment.Remove("WAYLAND_DISPLAY");
        environment.Remove("XAUTHORITY");
    }

    public void Dispose()
    {
        Stop(m_Server);
        m_Server.Dispose();
    }

    // A terminated server removes its lock file and socket; a killed one would leave them behind.
    private static void Stop(Process server)
    {
        if (server.HasExited) return;
        _ = SendSignal(server.Id, SIGTERM);
        if (server.WaitForExit(TimeSpan.FromSeconds(5))) return;
        server.Kill();
        server.WaitForExit();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
