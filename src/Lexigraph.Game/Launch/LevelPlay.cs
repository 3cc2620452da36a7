using System.Security.Cryptography;
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>
/// Playing levels other than the shipped ten: one level file (<see cref="LEVEL_SWITCH"/>), whose
/// progress stays in memory and whose end ends the run, or a pack of ten
/// (<see cref="LEVELS_SWITCH"/>), played by the catalogue's rules with a save of its own in a
/// folder under the data folder. The player's own save is never read or written by either.
/// </summary>
public static class LevelPlay
{
    public const string LEVEL_SWITCH = "--level";
    public const string LEVELS_SWITCH = "--levels";

    /// <summary>The data folder's sub-folder that holds one folder per pack.</summary>
    public const string PACKS_FOLDER = "Packs";

    /// <summary>
    /// Sets the player data and the level catalogue up for the mode, before its scene is built:
    /// the catalogue to hand to the scene (null for the shipped ten), or an error naming the file
    /// and the problem.
    /// </summary>
    public static (LevelManager? Levels, string? Error) Prepare(LaunchMode mode)
    {
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.LevelFile is { } file)
        {
            if (ReadLevel(file, out var level) is { } error) return (null, error);
            PlayerDataManager.Reset(new MemoryDataService());
            PlayerFiles.UseMemoryOnly();
            return (LevelManager.ForLevel(level!), null);
        }
        if (mode.LevelsFolder is { } folder)
        {
            var full = Path.GetFullPath(folder);
            if (!Directory.Exists(full)) return (null, $"{LEVELS_SWITCH} {folder}: there is no such folder");
            // Every file is read up front, so a broken pack is reported now rather than mid-play.
            var pack = LevelManager.ForFolder(full);
            for (var n = 0; n < LevelManager.MAX_LEVEL_COUNT; n++)
            {
                try { pack.GetLevelData(n); }
                catch (LevelLoadException e) { return (null, e.Message); }
            }
            PlayerDataManager.Reset(new SubfolderDataService(new JsonDataService(), PackDataFolder(full)));
            Log.Info($"Playing the level pack in {full}; its progress is kept under {Path.Combine(AppPaths.PersistentDataPath, PackDataFolder(full))}");
            return (pack, null);
        }
        return (null, null);
    }

    /// <summary>
    /// The pack's own folder, relative to the data folder: "Packs/&lt;folder name&gt;-&lt;8 hex digits
    /// of the full path's hash&gt;", so two packs of the same name keep apart and no name can
    /// leave the data folder.
    /// </summary>
    public static string PackDataFolder(string packFolder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(packFolder));
        var name = new StringBuilder();
        foreach (var c in Path.GetFileName(full))
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        if (name.Length == 0) name.Append("pack");
        if (name.Length > 40) name.Length = 40;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(full));
        return Path.Combine(PACKS_FOLDER, name + "-" + Convert.ToHexStringLower(hash, 0, 4));
    }

    /// <summary>Reads and checks a level file; null when it can be played, else the file and the problem.</summary>
    public static string? ReadLevel(string path, out LevelData? level)
    {
        level = null;
        string text;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (!TextDecoding.TryDecode(bytes, out text, out var problem)) return $"{path}: {problem}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException ? $"{path}: there is no such file" : $"{path}: {e.Message}";
        }
        try
        {
            level = LevelData.FromJson(text);
        }
        catch (LevelFormatException e)
        {
            return $"{path} is not a level file: {e.Problem}";
        }
        var broken = Levels.MapRules.Check(level.MapData).FirstOrDefault(p => p.BreaksBoard);
        if (broken is not null) return $"{path}: {broken.Message}";
        if (level.Words.Count == 0) return $"{path}: the level has no words";
        return null;
    }
}
