using System.Text.Json.Serialization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Levels;

/// <summary>
/// Progress inside one level: the level words and bonus words found so far, in the order found,
/// and a snapshot of the board after the last level word (the empty map until then). The two
/// word sets live as long as the state; <see cref="Reset"/> empties them in place.
/// </summary>
[JsonConverter(typeof(LevelStateJsonConverter))]
public class LevelState
{
    private readonly OrderedSet<string> m_FoundedActualWords = new(StringComparer.Ordinal);
    private readonly OrderedSet<string> m_FoundedBonusWords = new(StringComparer.Ordinal);
    private MapData m_CurrentMapData = new();

    /// <summary>The board snapshot; setting null stores the empty map.</summary>
    public MapData CurrentMapData
    {
        get => m_CurrentMapData;
        set => m_CurrentMapData = value ?? new MapData();
    }

    public IReadOnlyOrderedSet<string> FoundedActualWords => m_FoundedActualWords.AsReadOnly();

    public IReadOnlyOrderedSet<string> FoundedBonusWords => m_FoundedBonusWords.AsReadOnly();

    public bool AddAsActualWord(string word) => m_FoundedActualWords.Add(word);

    public bool AddAsBonusWord(string word) => m_FoundedBonusWords.Add(word);

    public bool ContainsActualWord(string word) => m_FoundedActualWords.Contains(word);

    public bool ContainsBonusWord(string word) => m_FoundedBonusWords.Contains(word);

    /// <summary>Nothing found and no board snapshot.</summary>
    public bool IsDefault() =>
        m_FoundedActualWords.Count == 0 && m_FoundedBonusWords.Count == 0 && m_CurrentMapData.RectGridModel is null;

    public void Reset()
    {
        m_CurrentMapData = new MapData();
        m_FoundedActualWords.Clear();
        m_FoundedBonusWords.Clear();
    }
}
