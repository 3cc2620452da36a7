using System.Globalization;
using System.Text;

namespace Lexigraph.Game.Creator;

/// <summary>
/// Where the level creator reads and writes: the project's level folder when it runs from a
/// build inside the repository, file names checked before a save, and whole-file writes that
/// never leave half a file behind.
/// </summary>
public static class CreatorFiles
{
    public const string SOLUTION_FILE = "Lexigraph.slnx";
    public const string LEVEL_EXTENSION = ".json";
    public static readonly string PROJECT_LEVEL_FOLDER = Path.Combine("src", "Lexigraph.Game", "Resources", "Levels");

    /// <summary>
    /// The project's level folder (src/Lexigraph.Game/Resources/Levels under the folder that holds
    /// Lexigraph.slnx, found by walking up from <paramref name="start"/>, by default the
    /// executable's folder); the current folder when there is none.
    /// </summary>
    public static string DefaultLevelFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, SOLUTION_FILE))) continue;
            var levels = Path.Combine(dir.FullName, PROJECT_LEVEL_FOLDER);
            if (Directory.Exists(levels)) return levels;
            break;
        }
        return Directory.GetCurrentDirectory();
    }

    /// <summary>"Level-N.json" with the smallest N from 1 that names no file in the folder.</summary>
    public static string NextFreeLevelName(string folder)
    {
        for (var n = 1; ; n++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "Level-{0}{1}", n, LEVEL_EXTENSION);
            if (!File.Exists(Path.Combine(folder, name))) return name;
        }
    }

    /// <summary>A path as the designer typed it: relative ones lie in <paramref name="folder"/>.</summary>
    public static string Resolve(string folder, string path) =>
        Path.IsPathRooted(path) ? Path.GetFullPath(path) : Path.GetFullPath(Path.Combine(folder, path));

    /// <summary>
    /// Raises <see cref="ArgumentException"/>, saying why, unless <paramref name="name"/> names a
    /// file directly in <paramref name="folder"/>: a plain file name, or a path that leads there
    /// (the folder's own full path and a name). The creator writes only into its level folder, so
    /// "..", another absolute path or a subfolder is refused.
    /// </summary>
    public static void CheckPlainFileName(string name, string folder)
    {
        if (string.IsNullOrWhiteSpace(name)) return;
        string? directory;
        try
        {
            directory = Path.GetDirectoryName(Resolve(folder, name));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"\"{name}\" is not a valid path: {e.Message}", nameof(name), e);
        }
        var home = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (directory is null || !string.Equals(Path.TrimEndingDirectorySeparator(directory), home, StringComparison.Ordinal))
            throw new ArgumentException($"\"{name}\" is not a plain file name: levels are saved in the level folder ({folder}), so give a name such as Level-11.json.", nameof(name));
    }

    /// <summary>True when the file reads as a level document (so replacing it replaces another level).</summary>
    public static bool ReadsAsLevel(string path)
    {
        try
        {
            LevelData.FromJson(TextDecoding.Decode(SafeFile.ReadAllBytes(path, MAX_LEVEL_BYTES)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or LevelFormatException)
        {
            return false;
        }
    }

    /// <summary>The largest level file read: a full 7 x 9 board is a few KiB.</summary>
    public const long MAX_LEVEL_BYTES = 4L << 20;

    /// <summary>Raises <see cref="ArgumentException"/>, saying why, unless the path names a .json file that is not a folder.</summary>
    public static void CheckLevelFileName(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("The save path is empty: give a file name ending in .json.", nameof(path));
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"\"{path}\" is not a valid path: {e.Message}", nameof(path), e);
        }
        var name = Path.GetFileName(full);
        if (name.Length == 0 || Directory.Exists(full))
            throw new ArgumentException($"\"{path}\" is a folder, not a level file: give a file name ending in .json.", nameof(path));
        if (!string.Equals(Path.GetExtension(name), LEVEL_EXTENSION, StringComparison.OrdinalIgnoreCase) || name.Length == LEVEL_EXTENSION.Length)
            throw new ArgumentException($"\"{name}\" is not a .json file name: level files end in .json.", nameof(path));
    }

    /// <summary>
    /// Writes UTF-8 text (no byte-order mark) to a file beside the target, then moves it over the
    /// target, so that a failure at any point leaves the earlier file as it was.
    /// </summary>
    public static void WriteWholeFile(string path, string text) =>
        // The temporary name is short whatever the target's, so a long name near the limit saves.
        SafeFile.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), createFolder: false);
}
