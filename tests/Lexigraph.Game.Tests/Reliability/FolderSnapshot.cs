using System.Security.Cryptography;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>Every file under a folder (relative path to SHA-256), to show that a case changed no file it had no business with.</summary>
public static class FolderSnapshot
{
    public static SortedDictionary<string, string> Take(string folder, params string[] except)
    {
        var hashes = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
            if (except.Contains(relative, StringComparer.Ordinal)) continue;
            hashes[relative] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)));
        }
        return hashes;
    }

    /// <summary>What differs, one line per file; empty when nothing does.</summary>
    public static List<string> Diff(SortedDictionary<string, string> before, SortedDictionary<string, string> after)
    {
        var lines = new List<string>();
        foreach (var (file, hash) in before)
        {
            if (!after.TryGetValue(file, out var now)) lines.Add($"{file} was removed");
            else if (now != hash) lines.Add($"{file} was changed");
        }
        foreach (var file in after.Keys)
            if (!before.ContainsKey(file)) lines.Add($"{file} appeared");
        return lines;
    }
}
