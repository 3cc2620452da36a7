using System.Security.Cryptography;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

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
