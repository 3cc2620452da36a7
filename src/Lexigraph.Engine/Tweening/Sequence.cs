namespace Lexigraph.Engine.Tweening;

/// <summary>
/// A timeline of tweens, callbacks and empty spans, played as one tween. Placement rules:
/// <see cref="Append"/> puts a tween after everything placed so far; <see cref="Join"/> puts it at
/// the start of the most recently placed item; <see cref="AppendInterval"/> extends the end by an
/// empty span, and a join that follows it starts at that span's start; <see cref="Insert"/> puts a
/// tween at a given time. A start delay on the sequence delays everything in it.
/// <para>
/// The sequence's own clock runs linearly (ease <see cref="Ease.Linear"/>), so every item plays
/// exactly at its placed time; the items themselves ease as they were made. A sequence is filled
/// before it starts playing and before it is placed in another sequence.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> m_Items = new(8);
    private double m_Duration;
    private double m_LastPlacedAt;

    private readonly struct Item(double at, Tween tween)
    {
        public readonly double At = at;
        public readonly Tween Tween = tween;
    }

    internal Sequence(TweenRunner runner) : base(runner, Ease.Linear, ignoreTimeScale: false)
    {
        Runner = runner;
    }

    internal TweenRunner Runner { get; }

    internal override double DurationSeconds => m_Duration;

    /// <summary>Number of placed tweens and callbacks.</summary>
    public int Count => m_Items.Count;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, m_Duration);

    /// <summary>Places the tween at the start of the most recently placed item (or interval).</summary>
    public Sequence Join(Tween tween) => Place(tween, m_LastPlacedAt);

    /// <summary>Places the tween <paramref name="at"/> seconds after the sequence starts; the end moves if it reaches further.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (at < 0f || !float.IsFinite(at)) throw new ArgumentOutOfRangeException(nameof(at), at, "a place in a sequence is a finite time, 0 or more");
        return Place(tween, at);
    }

    /// <summary>Extends the end by an empty span; a following join starts at the span's start.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval is a finite number of seconds, 0 or more");
        EnsureOpen();
        m_LastPlacedAt = m_Duration;
        m_Duration += seconds;
        return this;
    }

    /// <summary>Runs the callback when the timeline reaches its current end; joins are not affected.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        var call = new CallbackTween(Runner, callback);
        call.m_Parent = this;
        m_Items.Add(new Item(m_Duration, call));
        return this;
    }

    private Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.m_Parent is not null) throw new InvalidOperationException("The tween is already in a sequence.");
        if (tween.IsKilled) throw new InvalidOperationException("A killed tween cannot be placed in a sequence.");
        if (tween.HasAdvanced) throw new InvalidOperationException("A tween that has started playing cannot be placed in a sequence.");
        if (tween is Sequence s && !ReferenceEquals(s.Runner, Runner)) throw new InvalidOperationException("The sequence belongs to another frame loop.");

        tween.m_Parent = this;
        m_Items.Add(new Item(at, tween));
        m_LastPlacedAt = at;
        m_Duration = Math.Max(m_Duration, at + tween.TotalSeconds);
        return this;
    }

    private void EnsureOpen()
    {
        if (m_Parent is not null) throw new InvalidOperationException("A sequence inside another sequence cannot be changed; fill it before adding it.");
        if (HasAdvanced) throw new InvalidOperationException("A sequence that has started playing cannot be changed.");
        if (IsKilled) throw new InvalidOperationException("A killed sequence cannot be changed.");
    }

    private protected override void Evaluate(double local, bool done)
    {
        double time = done || Ease == Ease.Linear
            ? local
            : m_Duration * EaseCurves.Evaluate(Ease, (float)(local / m_Duration));
        // Items in the order they were placed, so callbacks due in the same frame keep that order.
        for (int i = 0; i < m_Items.Count && !IsKilled; i++)
        {
            var item = m_Items[i];
            item.Tween.Goto(time - item.At);
        }
    }
}
