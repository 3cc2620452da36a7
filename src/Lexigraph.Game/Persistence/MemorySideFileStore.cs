namespace Lexigraph.Game.Persistence;

/// <summary>
/// Side files that are read from another store (the player's data folder) and written only to
/// memory: a play-test sees the player's settings and points as they are, and leaves the files as
/// they were. A damaged file is read as the defaults and left where it is.
/// </summary>
public sealed class MemorySideFileStore(ISideFileStore source) : ISideFileStore
{
    private readonly Dictionary<string, byte[]> m_Written = new(StringComparer.Ordinal);

    public byte[]? Read(string path, long maxBytes)
    {
        if (m_Written.TryGetValue(path, out var bytes)) return bytes;
        return source.Read(path, maxBytes);
    }

    public void Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        m_Written[path] = (byte[])bytes.Clone();
    }

    public string? SetAside(string path) => null;
}
