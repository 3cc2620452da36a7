using System.Text;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Zero-terminated UTF-8 copies of strings for the native text calls, keyed by string reference:
/// the labels a frame draws are mostly the same string objects frame after frame, so after the
/// first frame drawing text allocates nothing. The cache is dropped whole when it outgrows its
/// capacity, which bounds it when a caller builds a new string every frame.
/// </summary>
public sealed class Utf8Cache
{
    public const int DEFAULT_CAPACITY = 1024;

    private readonly Dictionary<string, byte[]> m_Bytes;
    private readonly int m_Capacity;

    public Utf8Cache(int capacity = DEFAULT_CAPACITY)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        m_Capacity = capacity;
        m_Bytes = new Dictionary<string, byte[]>(Math.Min(capacity, 256), ReferenceEqualityComparer.Instance);
    }

    public int Count => m_Bytes.Count;

    /// <summary>The UTF-8 bytes of the text followed by one zero byte.</summary>
    public byte[] Get(string text)
    {
        if (m_Bytes.TryGetValue(text, out var bytes)) return bytes;
        if (m_Bytes.Count >= m_Capacity) m_Bytes.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        m_Bytes.Add(text, bytes);
        return bytes;
    }

    public void Clear() => m_Bytes.Clear();
}
