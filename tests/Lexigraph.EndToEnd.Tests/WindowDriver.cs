using System.Globalization;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// A bash script that starts the game (with "--log-input"), waits for its window and drives it
/// with xdotool as a hand would. After each event that the game's input log has a line for, the
/// script waits for that line before it sends the next one, so two events never land in one frame
/// however slow the machine is; a line that does not come within <see cref="LINE_LIMIT_SECONDS"/>
/// fails the run, saying which. Only events the log says nothing of (a bare move, a key without
/// text) are followed by a short pause instead.
/// </summary>
internal sealed class WindowDriver
{
    public const int LINE_LIMIT_SECONDS = 15;

    /// <summary>The window the drivers open: the game's portrait default.</summary>
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    private const string PAUSE = "0.25";

    private readonly List<string> m_Lines;
    private string m_Keys = "";

    /// <param name="gameArgs">The game's arguments before the input log, the window size and the frame limit.</param>
    /// <param name="readyLine">The line of the game's output after which it takes input.</param>
    public WindowDriver(string log, IEnumerable<string> gameArgs, string readyLine)
    {
        string[] fixedArgs = ["--log-input", "--frames", "6000", "--width", $"{WIDTH}", "--height", $"{HEIGHT}"];
        var command = string.Join(' ', new[] { Programs.Dotnet, GameProcess.GameDll }.Concat(gameArgs).Concat(fixedArgs).Select(Quote));
        m_Lines =
        [
            "set -e",
            $"LOG={Quote(log)}",
            $"{command} > \"$LOG\" 2>&1 &",
            "GAME=$!",
            "fail() { echo \"$1\" >&2; cat \"$LOG\" >&2; kill $GAME 2>/dev/null || true; exit 1; }",
            $"await_line() {{ for i in $(seq 1 {LINE_LIMIT_SECONDS * 20}); do [ \"$(count \"$1\")\" -ge \"$2\" ] && return 0; sleep 0.05; done; fail \"no line '$1' (number $2) in the input log\"; }}",
            "count() { grep -cF -- \"$1\" \"$LOG\" || true; }",
            // One more line containing $1 after the xdotool command in the other arguments.
            "step() { local p=\"$1\" n; shift; n=$(count \"$p\"); xdotool \"$@\"; await_line \"$p\" $((n + 1)); }",
            // Two more frames with the left button held: the second is surely a frame after the last event's.
            "settle() { await_line 'input Drag 0 ' $(( $(count 'input Drag 0 ') + 2 )); }",
            $"await_keys() {{ for i in $(seq 1 {LINE_LIMIT_SECONDS * 20}); do [ \"$(grep '^input Key ' \"$LOG\" | cut -c11- | tr -d '\\n')\" = \"$1\" ] && return 0; sleep 0.05; done; fail \"the input log did not show the keys '$1'\"; }}",
            // The window is ready once the game said so and X shows the window.
            $"for i in $(seq 1 150); do grep -qF -- {Quote(readyLine)} \"$LOG\" && WID=$(xdotool search --onlyvisible --name '^Lexigraph$' | head -1) && [ -n \"$WID\" ] && break; sleep 0.1; done",
            "[ -n \"$WID\" ] || fail 'the game window did not appear'",
            "sleep 1",
        ];
    }

    /// <summary>Sends an xdotool command, then waits until one more log line contains <paramref name="line"/>.</summary>
    public void Send(string xdotool, string line) => m_Lines.Add($"step {Quote(line)} {xdotool}");

    /// <summary>
    /// Waits until the left button has been seen held for a frame after the last event, as a hand
    /// holds it between two steps (the game logs a drag line for every such frame).
    /// </summary>
    public void SettleHeld() => m_Lines.Add("settle");

    /// <summary>Sends an xdotool command the input log writes nothing for, then pauses.</summary>
    public void SendUnlogged(string xdotool)
    {
        m_Lines.Add("xdotool " + xdotool);
        m_Lines.Add($"sleep {PAUSE}");
    }

    /// <summary>Types <paramref name="text"/>, then waits until the log's key lines spell everything typed so far.</summary>
    public void Type(string text)
    {
        m_Keys += text;
        m_Lines.Add($"xdotool type {Quote(text)}");
        m_Lines.Add($"await_keys {Quote(m_Keys)}");
    }

    public static string Move(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"mousemove --window $WID {x} {y}");

    /// <summary>The log line's form of a window pixel (from the top-left): the screen position, from the bottom-left.</summary>
    public static string At(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"screen {x},{HEIGHT - y} ");

    /// <summary>Adds plain lines of bash (what to wait for at the end).</summary>
    public void Then(string bash) => m_Lines.Add(bash);

    /// <summary>The script: the steps, then the game asked to quit.</summary>
    public string Script() => string.Join('\n', m_Lines.Concat(["kill -TERM $GAME", "wait $GAME || true"])) + "\n";

    /// <summary>Writes the script beside the log and runs it on a virtual screen of its own.</summary>
    public ProcessResult Run(string scriptPath, TimeSpan limit, string what)
    {
        File.WriteAllText(scriptPath, Script());
        using var screen = VirtualScreen.Start();
        var psi = ChildProcess.Command("bash", [scriptPath]);
        screen.Apply(psi);
        return ChildProcess.Run(psi, limit, what);
    }

    public static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
