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

    private readonly Dictionary<int, LevelData> m_LoadedLevelDatas = [];

    /// <summary>
    /// The level for a level index (0 and up; the files repeat every ten levels). A missing or
    /// broken file raises <see cref="LevelLoadException"/> and nothing is cached, so a later
    /// request reads it again.
    /// </summary>
    public LevelData GetLevelData(int levelIndex)
    {
        var levelNumber = GetLevelNumber(levelIndex);
        if (m_LoadedLevelDatas.TryGetValue(levelNumber, out var cached)) return cached;
        var level = Load(levelNumber);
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
