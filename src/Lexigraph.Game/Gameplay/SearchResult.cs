namespace Lexigraph.Game.Gameplay;

/// <summary>What a traced word turned out to be: its outcome and which list it belongs to.</summary>
public readonly record struct SearchResult(SearchResult.SearchResType SearchResultType, bool IsActualWord, bool IsBonusWord)
{
    public enum SearchResType
    {
        FOUND = 0,
        NOT_FOUND = 1,
        ALREADY_FOUND = 2,
    }
}
