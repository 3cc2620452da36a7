using System.Diagnostics.CodeAnalysis;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Records kept in memory only, as JSON text (so a loaded record is a copy, as from a file): the
/// progress of a play-test, which must never touch the player's save.
/// </summary>
public sealed class MemoryDataService : IDataService
{
    private readonly Dictionary<string, string> m_Records = new(StringComparer.Ordinal);

    public bool SaveData<T>(string relativePath, T data, bool encrypted)
    {
        m_Records[relativePath] = LexJson.Serialize(data);
        return true;
    }

    public bool TryLoadData<T>(string relativePath, bool encrypted, [MaybeNullWhen(false)] out T data)
    {
        data = default;
        if (!m_Records.TryGetValue(relativePath, out var json)) return false;
        data = LexJson.Deserialize<T>(json);
        return data is not null;
    }
}
