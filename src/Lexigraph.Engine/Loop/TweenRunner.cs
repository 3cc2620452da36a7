namespace Lexigraph.Engine;

/// <summary>Advances every playing tween and delayed call once per frame.</summary>
public sealed class TweenRunner
{
    public void Tick(float deltaTime, float unscaledDeltaTime, long frame)
    {
    }
}
