using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Hints;

/// <summary>
/// Chooses the tile a hint lights. The word is the hint under way while it is still to find and
/// can still be traced; otherwise the first level word (in the level's order) not found yet that
/// can be traced on the board as it is now. Its path is a trace on the live board that begins
/// with the tiles already shown, so every hint is true on the current board; each hint shows the
/// path's next tile. A word whose tiles are all shown gives way to the next word.
/// </summary>
public static class HintFinder
{
    /// <summary>The hint's word and the path's tiles to show (the ones shown before and one more); false when no word is left to hint.</summary>
    public static bool TryNext(
        TraceBoard board,
        IEnumerable<string> levelWords,
        Func<string, bool> isFound,
        string? currentWord,
        IReadOnlyList<int> shownTiles,
        out string word,
        out int[] tiles)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(levelWords);
        ArgumentNullException.ThrowIfNull(isFound);
        shownTiles ??= [];

        if (currentWord is not null && !isFound(currentWord) && shownTiles.Count < currentWord.Length
            && TryExtend(board, currentWord, shownTiles, out tiles))
        {
            word = currentWord;
            return true;
        }
        foreach (var candidate in levelWords)
        {
            if (isFound(candidate) || string.Equals(candidate, currentWord, StringComparison.Ordinal) && shownTiles.Count >= candidate.Length) continue;
            if (TryExtend(board, candidate, [], out tiles))
            {
                word = candidate;
                return true;
            }
        }
        word = string.Empty;
        tiles = [];
        return false;
    }

    /// <summary>The shown tiles plus the next one along a trace that starts with them; a board on which none does starts over.</summary>
    private static bool TryExtend(TraceBoard board, string word, IReadOnlyList<int> shown, out int[] tiles)
    {
        var traces = board.FindTraces(word);
        if (traces.Count == 0)
        {
            tiles = [];
            return false;
        }
        int[]? path = null;
        foreach (var trace in traces)
        {
            if (StartsWith(trace, shown))
            {
                path = trace;
                break;
            }
        }
        // The tiles shown before are gone from the board or on no trace any more: start again on a true path.
        int count = path is null ? 1 : Math.Min(shown.Count + 1, word.Length);
        path ??= traces[0];
        tiles = path[..count];
        return true;
    }

    private static bool StartsWith(int[] trace, IReadOnlyList<int> prefix)
    {
        if (prefix.Count > trace.Length) return false;
        for (int i = 0; i < prefix.Count; i++)
            if (trace[i] != prefix[i]) return false;
        return true;
    }
}
