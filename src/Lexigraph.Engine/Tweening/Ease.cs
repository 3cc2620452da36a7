namespace Lexigraph.Engine.Tweening;

/// <summary>
/// Easing curves: progress in [0, 1] to eased progress in [0, 1]. All of them are monotonic, so a
/// sequence eased with one still moves only forwards through its timeline.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
}
