/*
 * Opens a window, draws only a cleared background in a loop and prints timing lines to stdout. Run
 * reports the first frame, lets one second pass, then sums the next framesToTime frames, prints
 * their mean and maximum and closes. With framesToTime at 0 or less it times nothing and runs
 * until the window is closed or the process is killed.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PerfHarness;

/// <summary>
/// The reference: a Raylib window that clears and shows, nothing else, reporting like the game
/// ("perf first-frame", and "perf frames N mean MS max MS" when asked to time frames).
/// </summary>
public static class EmptyWindow
{
    public static int Run(int width, int height, int framesToTime, bool uncapped)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "PerfHarness empty window");
        SetTargetFPS(uncapped ? 0 : 60);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        double last = 0, readyAt = -1, sum = 0, max = 0;
        int timed = -1;
        while (!WindowShouldClose())
        {
            BeginDrawing();
            ClearBackground(new Color(30, 30, 40, 255));
            EndDrawing();
            frames++;
            double now = clock.Elapsed.TotalMilliseconds, frame = now - last;
            last = now;
            if (frames == 1)
            {
                Console.Out.WriteLine("perf first-frame");
                Console.Out.Flush();
                readyAt = now;
                continue;
            }
            if (framesToTime <= 0) continue;
            // The value -1 marks the settling second after the first frame; its frames, including
            // the one that ends it, stay out of the sum and the maximum.
            if (timed < 0)
            {
                if (now - readyAt >= 1000) timed = 0;
                continue;
            }
            sum += frame;
            max = Math.Max(max, frame);
            if (++timed < framesToTime) continue;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"perf frames {timed} mean {sum / timed:F3} max {max:F3}"));
            Console.Out.Flush();
            break;
        }
        CloseWindow();
        return 0;
    }
}
