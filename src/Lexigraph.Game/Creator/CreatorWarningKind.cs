namespace Lexigraph.Game.Creator;

/// <summary>The kinds of problem the creator warns of.</summary>
public enum CreatorWarningKind
{
    /// <summary>An edge runs over a tile that is not one of its ends: a player cannot tell what it joins.</summary>
    EdgeOverTile,
    /// <summary>A tile on no marked word's path: it is never spent, so the board never empties.</summary>
    UnusedTile,
    /// <summary>A tile whose count is not the number of marked words over it.</summary>
    WrongCount,
    /// <summary>A wanted word the board spells more than one way: it is not saved.</summary>
    AmbiguousWord,
    /// <summary>Fewer than two marked words.</summary>
    FewWords,
    /// <summary>A marked word the dictionary does not hold: the game would never accept it.</summary>
    WordNotInDictionary,
}
