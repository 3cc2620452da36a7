/*
 * Reports how many bytes one drag step allocates and which types the runtime's allocation events
 * name. Run warms the step up, attaches the listener, then repeats the step between two readings
 * of the current thread's allocation counter, while the listener tallies type names only as long
 * as On is set.
 */
using System.Diagnostics.Tracing;
namespace Lexigraph.Benchmarks;
public static class Probe
{
    sealed class L : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;
        protected override void OnEventSourceCreated(EventSource s)
        {
            if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick")) return;
            var i = e.PayloadNames!.IndexOf("TypeName");
            var n = (string)e.Payload![i]!;
            // Events may arrive on another thread, hence the lock. Ticks are sampled by allocated
            // volume, so a count is not a number of objects.
            lock (Types) Types[n] = Types.GetValueOrDefault(n) + 1;
        }
    }
    public static void Run()
    {
        var b = new Gameplay.DragBenchmarks();
        b.Setup();
        for (int i = 0; i < 100; i++) b.ReachANodeAndStepBack();
        using var l = new L();
        Thread.Sleep(500);
        l.On = true;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100000; i++) b.ReachANodeAndStepBack();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        l.On = false;
        // The divisor must equal the measured loop's count.
        Console.WriteLine($"per op {(a1 - a0) / 100000.0}");
        foreach (var kv in l.Types) Console.WriteLine($"{kv.Key} {kv.Value}");
    }
}
