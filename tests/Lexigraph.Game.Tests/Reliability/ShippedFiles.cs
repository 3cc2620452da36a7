using System.Text;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>The real files the damage starts from: the shipped levels and dictionary, and a save written by the game's own holder.</summary>
public static class ShippedFiles
{
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "Resources");

    private static readonly Lazy<IReadOnlyDictionary<string, long>> s_English = new(() =>
        WithShippedResources(() => new DictionaryManager(Language.English).ActiveDictionary));

    /// <summary>The full English dictionary, read once.</summary>
    public static IReadOnlyDictionary<string, long> English => s_English.Value;

    public static byte[] Level(int number) => File.ReadAllBytes(Path.Combine(Resources, "Levels", $"Level-{number}.json"));

    /// <summary>The first <paramref name="words"/> entries of the shipped English dictionary, closed into an object of their own.</summary>
    public static byte[] DictionarySlice(int words)
    {
        var lines = File.ReadAllText(Path.Combine(Resources, "Dictionaries", "en.json")).Split('\n');
        Assert.Equal("{", lines[0].Trim());
        var entries = lines.Skip(1).Take(words).Select(l => l.TrimEnd('\r')).ToList();
        entries[^1] = entries[^1].TrimEnd(',');
        return Encoding.UTF8.GetBytes("{\n" + string.Join("\n", entries) + "\n}");
    }

    /// <summary>
    /// A save in the middle of a level, written by <see cref="PlayerDataManager"/>: level index 12
    /// (the third file), its first word found (counts on its path spent, spent nodes gone from grid
    /// and graph, as the game leaves the board) and one bonus word.
    /// </summary>
    public static byte[] MidLevelSave()
    {
        var level = WithShippedResources(() => new LevelManager().GetLevelData(12)).Clone();
        var map = level.MapData;
        var word = level.Words[0];
        var path = TraceBoard.FromMap(map).FindTraces(word, 1).Single();
        var pairs = map.GraphModel.IDValuePairs!;
        var adjacency = map.GraphModel.Model.AdjacencyList!;
        var grid = map.RectGridModel!.Grid;
        foreach (var id in path) pairs[id] = pairs[id] with { Count = pairs[id].Count - 1 };
        foreach (var id in path.Distinct().Where(id => pairs[id].Count == 0).ToList())
        {
            pairs.Remove(id);
            foreach (var other in adjacency[id]) adjacency[other].Remove(id);
            adjacency.Remove(id);
            for (var x = 0; x < grid.GetLength(0); x++)
                for (var y = 0; y < grid.GetLength(1); y++)
                    if (grid[x, y] == id) grid[x, y] = 0;
        }
        var state = new LevelState { CurrentMapData = map };
        state.AddAsActualWord(word);
        state.AddAsBonusWord("THE");

        using var folder = new TempFolder();
        using var log = new LogCapture();
        var previousData = AppPaths.PersistentDataPath;
        AppPaths.PersistentDataPath = folder.Path;
        try
        {
            PlayerDataManager.Reset();
            PlayerDataManager.PlayerData.CurrentLevelIndex = 12;
            PlayerDataManager.PlayerData.CurrentLevelState = state;
            PlayerDataManager.SavePlayerData();
            return File.ReadAllBytes(folder.File(PlayerDataManager.RELATIVE_PATH));
        }
        finally
        {
            PlayerDataManager.Reset();
            AppPaths.PersistentDataPath = previousData;
        }
    }

    public static T WithShippedResources<T>(Func<T> load)
    {
        // A host of its own: the caller may be anywhere (a lazy value, another test).
        using var host = new GameHost().Enter();
        var previous = Engine.Assets.Resources.Root;
        Engine.Assets.Resources.Root = Resources;
        try { return load(); }
        finally { Engine.Assets.Resources.Root = previous; }
    }

    /// <summary>
    /// Whether the bytes are text: UTF-8, or the Unicode encoding a byte-order mark names, with
    /// no byte that the encoding cannot decode.
    /// </summary>
    public static bool IsText(byte[] bytes)
    {
        var (encoding, skip) = bytes switch
        {
            [0xEF, 0xBB, 0xBF, ..] => ((Encoding)new UTF8Encoding(false, true), 3),
            [0xFF, 0xFE, 0x00, 0x00, ..] => (new UTF32Encoding(false, false, true), 4),
            [0xFF, 0xFE, ..] => (new UnicodeEncoding(false, false, true), 2),
            [0xFE, 0xFF, ..] => (new UnicodeEncoding(true, false, true), 2),
            [0x00, 0x00, 0xFE, 0xFF, ..] => (new UTF32Encoding(true, false, true), 4),
            _ => (new UTF8Encoding(false, true), 0),
        };
        try
        {
            encoding.GetCharCount(bytes, skip, bytes.Length - skip);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
