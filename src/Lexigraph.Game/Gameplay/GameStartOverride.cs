using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

/// <summary>What the entry point starts instead of the saved level; a null <see cref="Start"/> starts the saved level.</summary>
public sealed class GameStartOverride(Action<GameManager>? start)
{
    public Action<GameManager>? Start { get; } = start;
}
