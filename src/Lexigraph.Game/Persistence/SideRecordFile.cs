using System.Security.Cryptography;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// One small JSON record in its own file beside the save. A missing file gives the defaults;
/// a damaged one (not JSON of the record, a link, too large) gives the defaults too, is set aside
/// and says so in one information line, so nothing is lost silently. A save that fails is one
/// error line and the record stays in memory.
/// </summary>
public sealed class SideRecordFile<T> where T : class, new()
{
    /// <summary>Far above any real record of this kind.</summary>
    public const long MAX_BYTES = 64 * 1024;

    private readonly ISideFileStore m_Store;
    private readonly Func<T, T>? m_Check;

    /// <param name="relativePath">The file name under the data folder.</param>
    /// <param name="check">Brings a parsed record into range (for example a volume above 1); it may return the record itself.</param>
    public SideRecordFile(string relativePath, Func<T, T>? check = null, ISideFileStore? store = null)
    {
        RelativePath = relativePath ?? throw new ArgumentNullException(nameof(relativePath));
        m_Check = check;
        m_Store = store ?? AtomicSideFileStore.Instance;
    }

    public string RelativePath { get; }

    public string FullPath => Path.Combine(AppPaths.PersistentDataPath, RelativePath);

    public T Load()
    {
        var path = FullPath;
        string why;
        try
        {
            var bytes = m_Store.Read(path, MAX_BYTES);
            if (bytes is null) return new T();
            if (!TextDecoding.TryDecode(bytes, out var text, out var problem)) throw new FormatException(problem);
            var record = LexJson.Deserialize<T>(text);
            if (record is not null) return m_Check is null ? record : m_Check(record);
            why = "it holds no record";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or NotSupportedException or ArgumentException or FormatException or InvalidOperationException)
        {
            why = e.Message;
        }

        string? aside = null;
        try
        {
            aside = m_Store.SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why += $"; it could not be set aside: {e.Message}";
        }
        Log.Info(aside is null
            ? $"{RelativePath} is damaged ({why}); the defaults are used."
            : $"{RelativePath} is damaged ({why}); the defaults are used and the file was set aside as {Path.GetFileName(aside)}.");
        return new T();
    }

    /// <summary>Writes the record; false (with one error line) when it could not be written.</summary>
    public bool Save(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            m_Store.Write(FullPath, System.Text.Encoding.UTF8.GetBytes(LexJson.Serialize(record)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Unable to save {RelativePath} due to: {e.Message}");
            return false;
        }
    }
}
