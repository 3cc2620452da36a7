namespace Lexigraph.Engine.Loop;

/// <summary>Frame times of one loop: scaled game time and unscaled real time, in seconds.</summary>
public sealed class GameTime
{
    /// <summary>Multiplies the game time; real time is unaffected. 0 freezes scaled tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the loop started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of the frame being run, from 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        UnscaledTime += realDelta;
        Time += DeltaTime;
    }
}
