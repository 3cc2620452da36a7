using System.Diagnostics;
using System.Globalization;

namespace Lexigraph.Engine.Diagnostics;

/// <summary>
/// Marks in the start of a run, for finding where the time to the first frames goes: with
/// LEXIGRAPH_START_TRACE=1 each mark writes "start MS THREAD NAME" to stderr, MS counted from the
/// first mark (the program's entry; the first line also gives the process's age then, which the
/// system records only to 10 ms), THREAD the managed thread's id. Off, a mark costs one field read.
/// </summary>
public static class StartTrace
{
    public const string VARIABLE = "LEXIGRAPH_START_TRACE";

    private static readonly bool s_On = Environment.GetEnvironmentVariable(VARIABLE) == "1";
    private static readonly Stopwatch s_Clock = new();
    private static readonly object s_Gate = new();

    public static void Mark(string name)
    {
        if (!s_On) return;
        lock (s_Gate)
        {
            if (!s_Clock.IsRunning)
            {
                s_Clock.Start();
                double age = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start process age {age:F0} ms at the first mark"));
            }
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {s_Clock.Elapsed.TotalMilliseconds,7:F1} {Environment.CurrentManagedThreadId,2} {name}"));
        }
    }
}
