using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Desktop;

/// <summary>
/// What the performance harness (tools/PerfHarness) reads from a run, turned on by the environment
/// variable LEXIGRAPH_PERF_REPORT=1 and written to stdout as "perf ..." lines the moment they
/// happen, so the harness can time them from its side: "perf first-frame" once the first frame has
/// been shown; in the game "perf board N reveal S" once the board's reveal is over (N nodes; the
/// board was fully drawn S seconds earlier) and "perf longest-start-frame MS"; in the creator
/// "perf ready". With LEXIGRAPH_PERF_FRAMES=N it then waits for the scene to settle, times N
/// frames ("perf frames N mean MS max MS") and quits. LEXIGRAPH_PERF_UNCAPPED=1 draws every frame
/// as fast as it can.
/// </summary>
public sealed class PerfReport : ITickable
{
    public const string REPORT_VARIABLE = "LEXIGRAPH_PERF_REPORT";
    public const string FRAMES_VARIABLE = "LEXIGRAPH_PERF_FRAMES";
    public const string UNCAPPED_VARIABLE = "LEXIGRAPH_PERF_UNCAPPED";

    // The reveal's length (LevelMapGenerator): 0.3 s delay, 0.2 s a node, 0.21 s, 1 s of edges.
    private const double REVEAL_FIXED_SECONDS = 0.3 + 0.01 + 0.2 + 1.0;
    private const double REVEAL_SECONDS_PER_NODE = 0.2;
    private const double SETTLE_SECONDS = 1.0;

    private readonly FrameLoop m_Loop;
    private readonly Func<GameManager?>? m_Game;
    private readonly int m_FramesToTime;
    private readonly Func<long>? m_FramesShown;
    private bool m_FirstShown;
    private readonly Stopwatch m_Clock = Stopwatch.StartNew();
    private long m_Frames;
    private double m_LastTick;
    private double m_LongestStartFrame;
    private double m_ReadyAt = -1;
    private int m_Timed = -1;
    private double m_TimedSum, m_TimedMax;

    private PerfReport(FrameLoop loop, Func<GameManager?>? game, int framesToTime, Func<long>? framesShown)
    {
        m_FramesShown = framesShown;
        m_Loop = loop;
        m_Game = game;
        m_FramesToTime = framesToTime;
    }

    public static bool Enabled => Environment.GetEnvironmentVariable(REPORT_VARIABLE) == "1";

    public static bool Uncapped => Environment.GetEnvironmentVariable(UNCAPPED_VARIABLE) == "1";

    /// <summary>
    /// Attaches the report when the environment asks for it; <paramref name="game"/> is null for
    /// the creator; <paramref name="framesShown"/> counts the frames drawn so far (without it, every
    /// frame before this one counts as shown).
    /// </summary>
    public static void AttachIfAsked(FrameLoop loop, Func<GameManager?>? game, Func<long>? framesShown = null)
    {
        if (!Enabled) return;
        int.TryParse(Environment.GetEnvironmentVariable(FRAMES_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out var frames);
        var report = new PerfReport(loop, game, frames, framesShown);
        loop.AddTickable(report);
        // The reveal ends in the tweens, after the tickables: look again before the frame is drawn.
        loop.AddBeforeRender(report.CheckReady);
    }

    private void CheckReady()
    {
        if (m_ReadyAt >= 0 || m_Game is null || m_Game() is not { IsGameLoaded: true } game) return;
        double now = m_Clock.Elapsed.TotalMilliseconds;
        int nodes = game.GetActiveLevelData().MapData.GraphModel.IDValuePairs?.Count ?? 0;
        double reveal = REVEAL_FIXED_SECONDS + REVEAL_SECONDS_PER_NODE * nodes;
        Write(string.Create(CultureInfo.InvariantCulture, $"perf board {nodes} reveal {reveal:F3}"));
        Write(string.Create(CultureInfo.InvariantCulture, $"perf longest-start-frame {m_LongestStartFrame:F1}"));
        m_ReadyAt = now;
    }

    public void Tick()
    {
        double now = m_Clock.Elapsed.TotalMilliseconds;
        double frame = now - m_LastTick;
        m_LastTick = now;
        m_Frames++;
        long shown = m_FramesShown?.Invoke() ?? m_Frames - 1;
        if (shown < 1) return;
        if (!m_FirstShown)
        {
            m_FirstShown = true;
            Write("perf first-frame");
            return;
        }
        if (m_ReadyAt < 0) m_LongestStartFrame = Math.Max(m_LongestStartFrame, frame);

        if (m_ReadyAt < 0)
        {
            // The creator is ready once its first frame is shown; the game once its board is (CheckReady).
            if (m_Game is not null) return;
            Write("perf ready");
            m_ReadyAt = now;
            return;
        }
        if (m_FramesToTime <= 0) return;
        if (m_Timed < 0)
        {
            if (now - m_ReadyAt >= SETTLE_SECONDS * 1000) m_Timed = 0;
            return;
        }
        m_TimedSum += frame;
        m_TimedMax = Math.Max(m_TimedMax, frame);
        if (++m_Timed < m_FramesToTime) return;
        Write(string.Create(CultureInfo.InvariantCulture, $"perf frames {m_Timed} mean {m_TimedSum / m_Timed:F3} max {m_TimedMax:F3}"));
        m_Loop.RequestQuit();
    }

    private static void Write(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
