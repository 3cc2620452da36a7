using System.Security.Cryptography;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// The side files' store over <see cref="SafeFile"/>: regular files only (a link at the name is
/// never followed, a FIFO never opened for long), a size cap on reads, writes to a temporary file
/// with a random name created exclusively, flushed and renamed over the target.
/// </summary>
public sealed class AtomicSideFileStore : ISideFileStore
{
    public const string TEMP_EXTENSION = ".tmp";
    public const string SET_ASIDE_INFIX = ".corrupt-";

    public static readonly AtomicSideFileStore Instance = new();

    public byte[]? Read(string path, long maxBytes)
    {
        RemoveStaleTemps(path);
        if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) return null;
        // SafeFile: no link followed, a FIFO or device refused without blocking, the cap kept.
        return SafeFile.ReadAllBytes(path, maxBytes);
    }

    public void Write(string path, byte[] bytes) => SafeFile.WriteAllBytes(path, bytes);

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
