using Lexigraph.Engine;
using Microsoft.Win32.SafeHandles;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// One game per data folder: every process that may write the save holds an operating-system lock
/// on <see cref="FILE_NAME"/> in the data folder for its whole life. Two games saving into one
/// folder would silently roll each other's progress back; the second one is refused instead. The
/// system drops the lock with the process, however it ends, so no stale lock survives a kill. The
/// creator and the demo scenes never write the save and take no lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "lexigraph.lock";

    private SafeFileHandle? m_Handle;

    private DataFolderLock(SafeFileHandle? handle, string path, string? problem)
    {
        m_Handle = handle;
        Path = path;
        Problem = problem;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>Why no lock could be taken although nobody else holds one (the folder cannot take files); null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (created when missing). Null when another
    /// process holds it. A folder that cannot hold the lock file gives an object without a lock
    /// whose <see cref="Problem"/> says why: that game cannot save either, and says so itself.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        var path = System.IO.Path.Combine(dataFolder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var handle = SafeFile.TryLock(path);
            return handle is null ? null : new DataFolderLock(handle, path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, path, e.Message);
        }
    }

    /// <summary>The line for a second game on a held folder.</summary>
    public static string InUseMessage(string dataFolder) =>
        $"{GameHostSettings.NAME}: the data folder \"{dataFolder}\" is in use by another {GameHostSettings.NAME} game (it holds \"{FILE_NAME}\" there); close that one first. Nothing was changed.";

    public void Dispose()
    {
        m_Handle?.Dispose();
        m_Handle = null;
    }
}
