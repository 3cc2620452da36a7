using System.Text.Json;
using Lexigraph.Engine;

namespace Lexigraph.Game.Levels;

/// <summary>A level: its words, in row order, and its board.</summary>
public class LevelData
{
    public OrderedSet<string> Words { get; set; } = new(StringComparer.Ordinal);

    public MapData MapData { get; set; } = new();

    /// <summary>An independent deep copy.</summary>
    public LevelData Clone() => new()
    {
        Words = new OrderedSet<string>(Words, StringComparer.Ordinal),
        MapData = MapData.Clone(),
    };

    public string ToJson() => LexJson.Serialize(this);

    /// <summary>
    /// Reads a level document. A repeated word is kept once, at its first place; the graph's id
    /// counter is not restored. Text that is not a level (bad JSON, a node value that is not one
    /// letter, a ragged or empty grid, a missing board) raises <see cref="LevelFormatException"/>.
    /// </summary>
    public static LevelData FromJson(string json)
    {
        LevelData? level;
        try
        {
            level = LexJson.Deserialize<LevelData>(json);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(Describe(e), e);
        }
        if (level is null) throw new LevelFormatException("the document is null, not a level object");
        if (level.Words is null) throw new LevelFormatException("\"Words\" is missing or null");
        if (level.MapData is null) throw new LevelFormatException("\"MapData\" is missing or null");
        if (level.MapData.RectGridModel is null) throw new LevelFormatException("\"MapData.RectGridModel\" is missing or null");
        if (level.MapData.RectGridModel.Grid is null) throw new LevelFormatException("\"MapData.RectGridModel.Grid\" is missing or null");
        if (level.MapData.GraphModel.Model.AdjacencyList is null)
            throw new LevelFormatException("\"MapData.GraphModel.Model.AdjacencyList\" is missing or null");
        if (level.MapData.GraphModel.IDValuePairs is null)
            throw new LevelFormatException("\"MapData.GraphModel.IDValuePairs\" is missing or null");
        // The reader lets nulls into the collections; the word rows and the board builder would trip over them later.
        if (level.Words.Contains(null!)) throw new LevelFormatException("\"Words\" holds null instead of a word");
        foreach (var (id, neighbours) in level.MapData.GraphModel.Model.AdjacencyList)
        {
            if (neighbours is null)
                throw new LevelFormatException($"\"MapData.GraphModel.Model.AdjacencyList.{id}\" is null instead of an array of neighbour ids");
        }
        return level;
    }

    private static string Describe(JsonException e)
    {
        var message = e.Message;
        if (e.Path is not null && !message.Contains("Path:", StringComparison.Ordinal))
            message += $" (at {e.Path}, line {e.LineNumber + 1})";
        return message;
    }
}
