using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Whether the data folder can take a save, asked once at start so the player learns it before
/// playing rather than from a failed save at the end: the folder is created, and a temporary file
/// beside the save is created exclusively and removed again.
/// </summary>
public static class SaveProbe
{
    public const string NOTICE_PREFIX = "Progress cannot be saved: ";

    /// <summary>Null when a save can be written in <paramref name="dataFolder"/>, else why not.</summary>
    public static string? Problem(string dataFolder)
    {
        var save = Path.Combine(dataFolder, PlayerDataManager.RELATIVE_PATH);
        try
        {
            Directory.CreateDirectory(dataFolder);
            switch (SafeFile.KindOf(save))
            {
                case SafeFile.Kind.Directory: return $"\"{save}\" is a folder";
                case SafeFile.Kind.Other: return $"\"{save}\" is not a regular file";
            }
            var probe = SafeFile.TempPathFor(save);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder \"{dataFolder}\" cannot take files ({e.Message})";
        }
    }
}
