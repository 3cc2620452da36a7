namespace Lexigraph.Engine.Tweening;

/// <summary>
/// Makes tweens on the frame loop of the current host (see <see cref="TweenRunner"/> for one loop's own). Every tween plays at once: one made during
/// frame F first advances in frame F + 1, so its timeline counts from the time of frame F. Value
/// tweens ease with <see cref="DEFAULT_EASE"/> (out-quad) unless another ease is set; sequences run
/// their own timeline linearly.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every value tween that sets none.</summary>
    public const Ease DEFAULT_EASE = Ease.OutQuad;

    private static TweenRunner Runner =>
        FrameLoop.Current?.Tweens ?? throw new InvalidOperationException("No frame loop is running on this thread.");

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Uniform local scale from its value at the start to (end, end, end).</summary>
    public static Tween Scale(Transform target, float uniformEnd, float duration) => Runner.Scale(target, uniformEnd, duration);

    /// <summary>World position from its value at the start to <paramref name="worldEnd"/>; with snapping every step lands on whole units.</summary>
    public static Tween Move(Transform target, Vec3 worldEnd, float duration, bool snapping = false) => Runner.Move(target, worldEnd, duration, snapping);

    /// <summary>A vector through a getter (read once, at the start) and a setter (every frame).</summary>
    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 end, float duration) => Runner.To(getter, setter, end, duration);

    /// <summary>A number through a getter (read once, at the start) and a setter (every frame).</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Runner.To(getter, setter, end, duration);

    /// <summary>
    /// Runs <paramref name="callback"/> once after <paramref name="seconds"/>, by default of real time,
    /// so a time scale of 0 does not hold it back. Kill the returned tween to cancel the call.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true) => Runner.DelayedCall(seconds, callback, ignoreTimeScale);
}
