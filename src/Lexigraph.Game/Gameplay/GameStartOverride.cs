using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

/// <summary>What the entry point starts instead of the saved level; a null <see cref="Start"/> starts the saved level.</summary>
public sealed class GameStartOverride(Action<GameManager>? start, bool nextFrame = false, Action<Exception>? onDeferredError = null)
{
    public Action<GameManager>? Start { get; } = start;

    /// <summary>The level starts in the frame after the container is built, not in the same one (the window spreads its start-up so).</summary>
    public bool NextFrame { get; } = nextFrame;

    /// <summary>Takes an error of a start made in the next frame, as the container's handler takes one made in its own.</summary>
    public Action<Exception>? OnDeferredError { get; } = onDeferredError;
}
