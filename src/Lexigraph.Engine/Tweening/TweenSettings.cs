namespace Lexigraph.Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself, typed as it was.</summary>
public static class TweenSettings
{
    /// <summary>Waits this long before starting (on top of its place in a sequence).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>With true the tween runs on real time, so a time scale of 0 does not freeze it.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.SetUpdateCore(ignoreTimeScale);
        return tween;
    }

    /// <summary>Runs once when the delay has passed, after the start values are read (replaces an earlier one).</summary>
    public static T OnStart<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnStartCore(action);
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (replaces an earlier one); not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween
    {
        tween.SetOnCompleteCore(action);
        return tween;
    }

    /// <summary>Ties the tween to a scene object: once that object is destroyed the tween stops quietly.</summary>
    public static T SetLink<T>(this T tween, SceneObject owner) where T : Tween
    {
        tween.SetLinkCore(owner);
        return tween;
    }
}
