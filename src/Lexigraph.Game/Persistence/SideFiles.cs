using System.Security.Cryptography;
using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// How the small files beside the save (settings, hint points, the player's record) reach the
/// disk. One small interface, so the whole game can move to another safe-file implementation in
/// one place.
/// </summary>
public interface ISideFileStore
{
    /// <summary>The file's bytes, or null when there is none; an unusable file (a link, a folder, too large) raises an <see cref="IOException"/> saying why.</summary>
    byte[]? Read(string path, long maxBytes);

    /// <summary>Replaces the file as one step: the old file or the new one, never half of either.</summary>
    void Write(string path, byte[] bytes);

    /// <summary>Moves an unusable file out of the way beside it; the new name, or null when nothing was moved.</summary>
    string? SetAside(string path);
}

/// <summary>
/// Regular files only (a link at the name is never followed), a size cap on reads, writes to a
/// temporary file with a random name created exclusively, flushed and renamed over the target.
/// </summary>
public sealed class AtomicSideFileStore : ISideFileStore
{
    public const string TEMP_EXTENSION = ".tmp";
    public const string SET_ASIDE_INFIX = ".corrupt-";

    public static readonly AtomicSideFileStore Instance = new();

    public byte[]? Read(string path, long maxBytes)
    {
        RemoveStaleTemps(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new IOException($"{path} is a link");
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
        if (!info.Exists) return null;
        if (info.Length > maxBytes) throw new IOException($"{path} holds {info.Length} bytes, more than {maxBytes}");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[maxBytes + 1];
        int read = 0, n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        if (read > maxBytes) throw new IOException($"{path} holds more than {maxBytes} bytes");
        Array.Resize(ref bytes, read);
        return bytes;
    }

    public void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var target = new FileInfo(full);
        if (target.LinkTarget is not null) throw new IOException($"{full} is a link; it is not written through");
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + "." + Convert.ToHexString(RandomNumberGenerator.GetBytes(6)).ToLowerInvariant() + TEMP_EXTENSION;
        try
        {
            // CreateNew: a file (or link) planted at the temporary name is never written through.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Temporary files an earlier write of this file left when its process was killed mid-write
    /// ("NAME.&lt;12 hex digits&gt;.tmp"); they hold nothing the file does not, and would pile up.
    /// </summary>
    public static IReadOnlyList<string> StaleTemps(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return [];
        var name = Path.GetFileName(full);
        return Directory.GetFiles(folder, name + ".*" + TEMP_EXTENSION)
            .Where(f =>
            {
                var middle = Path.GetFileName(f)[(name.Length + 1)..^TEMP_EXTENSION.Length];
                return middle.Length == 12 && middle.All(Uri.IsHexDigit);
            })
            .ToList();
    }

    private static void RemoveStaleTemps(string path)
    {
        foreach (var temp in StaleTemps(path))
        {
            try
            {
                if (new FileInfo(temp).LinkTarget is null) File.Delete(temp);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public string? SetAside(string path)
    {
        var info = new FileInfo(path);
        bool isFolder = Directory.Exists(path) && info.LinkTarget is null;
        if (!info.Exists && !isFolder && info.LinkTarget is null) return null;
        var aside = path + SET_ASIDE_INFIX + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        if (isFolder) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }
}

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
