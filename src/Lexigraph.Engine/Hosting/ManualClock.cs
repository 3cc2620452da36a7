namespace Lexigraph.Engine.Hosting;

/// <summary>A clock that moves only when told to; tests step the loop with it.</summary>
public sealed class ManualClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), "time does not run backwards");
        Now += seconds;
    }
}
