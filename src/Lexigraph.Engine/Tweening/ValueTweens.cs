/*
 * Supplies the concrete tweens behind the factory methods: vectors, single numbers, timed
 * callbacks and sequence callbacks. A value tween captures its start in OnTweenStart, and Evaluate
 * then blends from there to a fixed end and writes the result. Vec3Tween holds that logic once,
 * and its subclasses only say where the vector is read and written. The two callback tweens write
 * nothing and do their work through the completion action, so only their duration matters.
 */
namespace Lexigraph.Engine.Tweening;

/// <summary>A tween from the value read at its start to a fixed end value.</summary>
internal abstract class Vec3Tween : Tween
{
    private readonly Vec3 m_End;
    private readonly double m_Duration;
    private readonly bool m_Snapping;
    private Vec3 m_Start;

    protected Vec3Tween(TweenRunner runner, Vec3 end, float duration, bool snapping)
        : base(runner, Tweens.DEFAULT_EASE, ignoreTimeScale: false)
    {
        m_End = end;
        m_Duration = duration;
        m_Snapping = snapping;
    }

    internal override double DurationSeconds => m_Duration;

    protected abstract Vec3 Read();

    protected abstract void Write(Vec3 value);

    /// <summary>
    /// Reading here rather than in the constructor means changes made to the target during a delay,
    /// or by earlier steps of a sequence, count towards the start value.
    /// </summary>
    private protected override void OnTweenStart() => m_Start = Read();

    private protected override void Evaluate(double local, bool done)
    {
        // The last step writes the end value itself, so neither rounding error nor the ease curve
        // can leave the target slightly off. Before that, start 0, end 10 and eased progress 0.75
        // give 7.5.
        var value = done ? m_End : Vec3.Lerp(m_Start, m_End, EasedProgress(local, done));
        // Snapping applies to the end value too, and MathF.Round takes halves to the even number:
        // 7.5 becomes 8, but an end of 2.5 lands on 2.
        if (m_Snapping) value = new Vec3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        Write(value);
    }
}

/// <summary>Uniform local scale of a transform.</summary>
internal sealed class ScaleTween : Vec3Tween
{
    private readonly Transform m_Target;

    public ScaleTween(TweenRunner runner, Transform target, float end, float duration)
        : base(runner, new Vec3(end), duration, snapping: false)
    {
        m_Target = target;
        // Linking to the target's own object stops the tween once that object is destroyed, so
        // callers need not call SetLink.
        SetLinkCore(target.SceneObject);
    }

    protected override Vec3 Read() => m_Target.LocalScale;

    protected override void Write(Vec3 value) => m_Target.LocalScale = value;
}

/// <summary>World position of a transform.</summary>
internal sealed class MoveTween : Vec3Tween
{
    private readonly Transform m_Target;

    public MoveTween(TweenRunner runner, Transform target, Vec3 end, float duration, bool snapping)
        : base(runner, end, duration, snapping)
    {
        m_Target = target;
        SetLinkCore(target.SceneObject);
    }

    protected override Vec3 Read() => m_Target.Position;

    protected override void Write(Vec3 value) => m_Target.Position = value;
}

/// <summary>Any vector reached through a getter and a setter.</summary>
internal sealed class Vec3PropertyTween : Vec3Tween
{
    private readonly Func<Vec3> m_Getter;
    private readonly Action<Vec3> m_Setter;

    /// <summary>
    /// No link is set here, since delegates do not reveal an owner; a caller whose setter touches a
    /// scene object has to add SetLink.
    /// </summary>
    public Vec3PropertyTween(TweenRunner runner, Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration)
        : base(runner, end, duration, snapping: false)
    {
        m_Getter = getter;
        m_Setter = setter;
    }

    protected override Vec3 Read() => m_Getter();

    protected override void Write(Vec3 value) => m_Setter(value);
}

/// <summary>A number reached through a getter and a setter (a UI group's alpha, for example).</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> m_Getter;
    private readonly Action<float> m_Setter;
    private readonly float m_End;
    private readonly double m_Duration;
    private float m_Start;

    public FloatTween(TweenRunner runner, Func<float> getter, Action<float> setter, float end, float duration)
        : base(runner, Tweens.DEFAULT_EASE, ignoreTimeScale: false)
    {
        m_Getter = getter;
        m_Setter = setter;
        m_End = end;
        m_Duration = duration;
    }

    internal override double DurationSeconds => m_Duration;

    private protected override void OnTweenStart() => m_Start = m_Getter();

    /// <summary>
    /// Start 1, end 0 and eased progress 0.75 give 0.25; the final step passes the exact end.
    /// </summary>
    private protected override void Evaluate(double local, bool done) =>
        m_Setter(done ? m_End : m_Start + (m_End - m_Start) * EasedProgress(local, done));
}

/// <summary>A callback after a wait; the loop runs these after the tweens of the frame.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly double m_Duration;

    public DelayedCallTween(TweenRunner runner, float seconds, Action callback, bool ignoreTimeScale)
        : base(runner, Ease.Linear, ignoreTimeScale)
    {
        m_Duration = seconds;
        // The callback takes the tween's single completion slot, so a later OnComplete on the
        // returned tween replaces it, and killing the tween cancels it.
        SetOnCompleteCore(callback);
    }

    internal override double DurationSeconds => m_Duration;

    private protected override void Evaluate(double local, bool done) { }
}

/// <summary>A point on a sequence's timeline that runs a callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenRunner runner, Action callback) : base(runner, Ease.Linear, ignoreTimeScale: false) =>
        SetOnCompleteCore(callback);

    /// <summary>
    /// Zero length lets the callback mark a moment without lengthening the timeline.
    /// </summary>
    internal override double DurationSeconds => 0;

    private protected override void Evaluate(double local, bool done) { }
}
