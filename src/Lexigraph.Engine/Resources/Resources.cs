namespace Lexigraph.Engine;

/// <summary>
/// Text resources by extension-less path ("Levels/Level-1", "Dictionaries/en"): files under a
/// Resources folder, by default the one copied beside the executable. Paths never leave that
/// folder.
/// </summary>
public static class Resources
{
    private static readonly string[] s_TextExtensions = [".json", ".txt", ".bytes", ""];
    private static string? s_Root;

    /// <summary>The folder that holds the resources; settable for tests and tools.</summary>
    public static string Root
    {
        get => s_Root ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set => s_Root = value;
    }

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    public static string? FindTextFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var root = Path.GetFullPath(Root);
        var basePath = Path.GetFullPath(Path.Combine(root, path));
        // A path that climbs out of the resources folder names nothing.
        if (!basePath.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        foreach (var ext in s_TextExtensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The text of a resource; a missing one raises <see cref="ResourceNotFoundException"/>.</summary>
    public static string LoadText(string path)
    {
        var file = FindTextFile(path)
            ?? throw new ResourceNotFoundException(path, $"no file under {Root}");
        return File.ReadAllText(file);
    }

    public static bool TryLoadText(string path, out string text)
    {
        var file = FindTextFile(path);
        if (file is null)
        {
            text = string.Empty;
            return false;
        }
        text = File.ReadAllText(file);
        return true;
    }
}
