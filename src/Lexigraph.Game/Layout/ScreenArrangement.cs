namespace Lexigraph.Game.Layout;

/// <summary>Where the game screen's header stands against the board.</summary>
public enum ScreenArrangement : byte
{
    /// <summary>The header (title, word rows, traced word) across the top, the board below.</summary>
    Stacked,
    /// <summary>The header as a column on the left, the board beside it.</summary>
    SideBySide,
}
