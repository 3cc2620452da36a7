namespace Lexigraph.Game.Levels;

/// <summary>The rule a level breaks; one per kind of fault <see cref="LevelValidator"/> and <see cref="Levels.MapRules"/> report.</summary>
public enum LevelRule
{
    /// <summary>A part of the level record is absent (words, grid, adjacency list, node values).</summary>
    MISSING_PART,
    /// <summary>The grid has no cells, or more than 7 by 9.</summary>
    GRID_SIZE,
    /// <summary>A cell, adjacency entry or node value uses an id below 1.</summary>
    BAD_NODE_ID,
    /// <summary>A cell holds an id that has no node value.</summary>
    CELL_WITHOUT_NODE,
    /// <summary>One id stands in more than one cell.</summary>
    ID_IN_TWO_CELLS,
    /// <summary>A node value whose id stands in no cell.</summary>
    NODE_WITHOUT_CELL,
    /// <summary>The adjacency list names an id that stands in no cell.</summary>
    ADJACENCY_ID_WITHOUT_CELL,
    /// <summary>b is a neighbour of a, but a is not a neighbour of b.</summary>
    ONE_SIDED_EDGE,
    /// <summary>A node lists itself as its neighbour.</summary>
    SELF_EDGE,
    /// <summary>A node's value is not one upper-case letter.</summary>
    BAD_LETTER,
    /// <summary>The level has no words.</summary>
    NO_WORDS,
    /// <summary>A word of fewer than three letters.</summary>
    WORD_TOO_SHORT,
    /// <summary>A word that the dictionary does not hold.</summary>
    WORD_NOT_IN_DICTIONARY,
    /// <summary>No path of the board spells the word.</summary>
    UNTRACEABLE_WORD,
    /// <summary>More than one path spells the word.</summary>
    AMBIGUOUS_WORD,
    /// <summary>A node's count differs from the number of times the words' paths pass over it.</summary>
    WRONG_COUNT,
    /// <summary>A node on no word's path: it is never spent, so the board never empties.</summary>
    UNUSED_NODE,
}
