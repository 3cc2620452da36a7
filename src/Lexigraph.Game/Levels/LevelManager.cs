using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Levels;

/// <summary>
/// The level catalogue: turns a player's level index into one of the ten level files, reads each
/// file at most once per run and hands out the same shared record on every request. Callers clone
/// a record before changing it.
/// </summary>
public class LevelManager
{
    public const int MAX_LEVEL_COUNT = 10;
    public const string LEVEL_RESOURCE_FORMAT = "Levels/Level-{0}";

    public const string LEVEL_FILE_FORMAT = "Level-{0}.json";

    private readonly Dictionary<int, LevelData> m_LoadedLevelDatas = [];
    private readonly Func<int, (string Path, Func<string> Read)>? m_Source;
    private readonly LevelData? m_Single;

    /// <summary>The ten levels shipped as resources.</summary>
    public LevelManager() { }

    private LevelManager(Func<int, (string Path, Func<string> Read)>? source, LevelData? single)
    {
        m_Source = source;
        m_Single = single;
    }

    /// <summary>
    /// A pack of ten levels in a folder, "Level-1.json" to "Level-10.json", read by the same rules
    /// as the shipped ones (strict text decoding, the level format); a missing or broken file is a
    /// <see cref="LevelLoadException"/> naming it, raised when that level is asked for.
    /// </summary>
    public static LevelManager ForFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var full = Path.GetFullPath(folder);
        return new LevelManager(n =>
        {
            var path = Path.Combine(full, string.Format(CultureInfo.InvariantCulture, LEVEL_FILE_FORMAT, n));
            return (path, () => TextDecoding.TryDecode(File.ReadAllBytes(path), out var text, out var problem) ? text : throw new IOException(problem));
        }, null);
    }

    /// <summary>One level for every index: a play-test of a single level.</summary>
    public static LevelManager ForLevel(LevelData level) => new(null, level ?? throw new ArgumentNullException(nameof(level)));

    /// <summary>Where the level of a number is read from (a resource path or a file), for messages.</summary>
    public string DescribeSource(int levelNumber) =>
        m_Single is not null ? "the play-tested level" : m_Source is not null ? m_Source(levelNumber).Path : GetResourcePath(levelNumber);

    /// <summary>
    /// The level for a level index (0 and up; the files repeat every ten levels). A missing or
    /// broken file raises <see cref="LevelLoadException"/> and nothing is cached, so a later
    /// request reads it again.
    /// </summary>
    public LevelData GetLevelData(int levelIndex)
    {
        if (m_Single is not null) return m_Single;
        var levelNumber = GetLevelNumber(levelIndex);
        if (m_LoadedLevelDatas.TryGetValue(levelNumber, out var cached)) return cached;
        var level = m_Source is null ? Load(levelNumber) : LoadFile(levelNumber, m_Source(levelNumber));
        m_LoadedLevelDatas[levelNumber] = level;
        return level;
    }

    /// <summary>Level number 1 to 10 for an index; a negative index (only a damaged save has one) wraps the same way.</summary>
    public static int GetLevelNumber(int levelIndex)
    {
        var remainder = levelIndex % MAX_LEVEL_COUNT;
        if (remainder < 0) remainder += MAX_LEVEL_COUNT;
        return remainder + 1;
    }

    public static string GetResourcePath(int levelNumber) =>
        string.Format(CultureInfo.InvariantCulture, LEVEL_RESOURCE_FORMAT, levelNumber);

    private static LevelData LoadFile(int levelNumber, (string Path, Func<string> Read) source)
    {
        string text;
        try
        {
            text = source.Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var problem = e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : e.Message;
            throw new LevelLoadException(levelNumber, source.Path, problem, e);
        }
        try
        {
            return LevelData.FromJson(text);
        }
        catch (LevelFormatException e)
        {
            throw new LevelLoadException(levelNumber, source.Path, e.Problem, e);
        }
    }

    private static LevelData Load(int levelNumber)
    {
        var path = GetResourcePath(levelNumber);
        string text;
        try
        {
            text = Resources.LoadText(path);
        }
        catch (Exception e) when (e is ResourceNotFoundException or IOException or UnauthorizedAccessException)
        {
            throw new LevelLoadException(levelNumber, path, e.Message, e);
        }
        LevelData level;
        try
        {
            level = LevelData.FromJson(text);
        }
        catch (LevelFormatException e)
        {
            throw new LevelLoadException(levelNumber, path, e.Problem, e);
        }
        return level;
    }

    /// <summary>
    /// The first word that no trace of the level's own map spells (a walk that may come back to a
    /// tile, never along an edge twice). A map that cannot be built is left to the board builder,
    /// which names its fault.
    /// </summary>
    public static string? FindUntraceableWord(LevelData level)
    {
        if (level.MapData.RectGridModel is null || Levels.MapRules.Check(level.MapData).Any(p => p.BreaksBoard)) return null;
        var board = Board.Analysis.TraceBoard.FromMap(level.MapData);
        return level.Words.FirstOrDefault(w => board.FindTraces(w, 1).Count == 0);
    }
}
