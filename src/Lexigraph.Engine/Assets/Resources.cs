namespace Lexigraph.Engine.Assets;

/// <summary>
/// Text resources by extension-less path ("Levels/Level-1", "Dictionaries/en"): files under a
/// Resources folder, by default the one copied beside the executable. Paths never leave that
/// folder.
/// </summary>
public static class Resources
{
    private static readonly string[] s_TextExtensions = [".json", ".txt", ".bytes", ""];

    /// <summary>The current host's resource folder; settable for tests and tools.</summary>
    public static string Root
    {
        get => GameHost.Current.ResourcesRoot;
        set => GameHost.Current.ResourcesRoot = value;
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

    /// <summary>
    /// The text of a resource (UTF-8, or what a byte-order mark names). A missing one raises
    /// <see cref="ResourceNotFoundException"/>, one whose bytes are not text
    /// <see cref="ResourceTextException"/>.
    /// </summary>
    public static string LoadText(string path)
    {
        var file = FindTextFile(path)
            ?? throw new ResourceNotFoundException(path, $"no file under {Root}");
        return ReadText(path, file);
    }

    /// <summary>False when there is no such resource; a file that is not text still raises <see cref="ResourceTextException"/>.</summary>
    public static bool TryLoadText(string path, out string text)
    {
        var file = FindTextFile(path);
        if (file is null)
        {
            text = string.Empty;
            return false;
        }
        text = ReadText(path, file);
        return true;
    }

    private static string ReadText(string path, string file) =>
        TextDecoding.TryDecode(File.ReadAllBytes(file), out var text, out var problem)
            ? text
            : throw new ResourceTextException(path, file, problem);
}
