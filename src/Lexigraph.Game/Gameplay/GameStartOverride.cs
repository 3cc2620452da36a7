using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

/// <summary>What the entry point starts instead of the saved level; a null <see cref="Start"/> starts the saved level.</summary>
public sealed class GameStartOverride(Action<GameManager>? start, bool nextFrame = false)
{
    public Action<GameManager>? Start { get; } = start;

    /// <summary>The level starts in the frame after the container is built, not in the same one (the window spreads its start-up so).</summary>
    public bool NextFrame { get; } = nextFrame;
}
