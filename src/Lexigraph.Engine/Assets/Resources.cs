namespace Lexigraph.Engine.Assets;

/// <summary>
/// Text resources by extension-less path ("Levels/Level-1", "Dictionaries/en"): files under a
/// Resources folder, by default the one copied beside the executable. Paths never leave that
/// folder.
/// </summary>
public static class Resources
{
    /// <summary>The largest resource read (only a regular file, maybe through a link a package made; see <see cref="SafeFile"/>): the dictionaries are a few MiB.</summary>
    public const long MAX_BYTES = 64L << 20;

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

    /// <summary>
    /// The bytes of a resource as UTF-8 without a byte-order mark, checked to be valid UTF-8: for
    /// readers that parse UTF-8 themselves, so the text is never widened to UTF-16 and back. A file
    /// that a mark names as UTF-16 or UTF-32 is converted. Fails like <see cref="LoadText"/>.
    /// </summary>
    public static ReadOnlyMemory<byte> LoadUtf8(string path)
    {
        var file = FindTextFile(path)
            ?? throw new ResourceNotFoundException(path, $"no file under {Root}");
        return ReadUtf8(path, file);
    }

    /// <summary><see cref="LoadUtf8(string)"/> of a file already found with <see cref="FindTextFile"/>; safe on any thread.</summary>
    public static ReadOnlyMemory<byte> ReadUtf8(string path, string file) =>
        TextDecoding.TryGetUtf8(File.ReadAllBytes(file), out var utf8, out var problem)
            ? utf8
            : throw new ResourceTextException(path, file, problem);

    private static string ReadText(string path, string file) =>
        TextDecoding.TryDecode(SafeFile.ReadAllBytes(file, MAX_BYTES, followLinks: true), out var text, out var problem)
            ? text
            : throw new ResourceTextException(path, file, problem);
}
