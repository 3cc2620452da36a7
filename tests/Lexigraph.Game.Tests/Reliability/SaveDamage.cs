/*
 * Produces damaged variants of a save, each a Mutation carrying a kind, a name and the bytes to
 * put on disk. One method edits the parsed record and serializes it again, so only the board
 * breaks its rules; the other replaces values by path in the source bytes, which can express what
 * a typed record cannot hold. Both are lazy iterators, so nothing is parsed or built until a
 * caller enumerates them.
 */
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Named damage to a real save: the board snapshot with a broken map rule (kind "map-rule"), and
/// members given values the save format does not allow (kind "member").
/// </summary>
public static class SaveDamage
{
    /// <summary>The snapshot of a mid-level save with each map rule broken once.</summary>
    public static IEnumerable<Mutation> SnapshotRules(byte[] source)
    {
        // This parse only supplies the map from which the edits are listed. The source must hold a
        // level state, or enumeration throws here.
        var save = LexJson.Deserialize<PlayerData>(Encoding.UTF8.GetString(source))!;
        foreach (var (name, edit) in LevelDamage.MapEdits(save.CurrentLevelState!.CurrentMapData))
        {
            // The edit changes the map in place, so each one gets a freshly parsed record; with a
            // shared copy, damage would pile up from case to case.
            var copy = LexJson.Deserialize<PlayerData>(Encoding.UTF8.GetString(source))!;
            edit(copy.CurrentLevelState!.CurrentMapData);
            yield return new Mutation(LevelDamage.MAP_RULE, "snapshot: " + name, Encoding.UTF8.GetBytes(LexJson.Serialize(copy)));
        }
    }

    public static IEnumerable<Mutation> Members(byte[] source)
    {
        const string STATE = "$.CurrentLevelState";
        const string MAP = STATE + ".CurrentMapData";
        (string Path, string Value, string Name)[] cases =
        [
            ("$.CurrentLevelIndex", "-1", "negative level index"),
            ("$.CurrentLevelIndex", "2147483648", "level index past Int32"),
            ("$.CurrentLevelIndex", "1e400", "level index 1e400"),
            ("$.CurrentLevelIndex", "1.5", "level index 1.5"),
            ("$.CurrentLevelIndex", "\"3\"", "level index as text"),
            ("$.CurrentLevelIndex", "null", "level index null"),
            (STATE, "[]", "level state an array"),
            (STATE, "\"x\"", "level state text"),
            (STATE, "{}", "level state with no members"),
            (STATE + ".FoundedActualWords", "null", "found words null"),
            (STATE + ".FoundedActualWords", "[1]", "found words numbers"),
            (STATE + ".FoundedActualWords", "\"CAT\"", "found words a string"),
            (STATE + ".FoundedActualWords", "[null]", "found words hold null"),
            (STATE + ".FoundedActualWords", "[\"\\uD800\"]", "found word a lone surrogate"),
            (STATE + ".FoundedBonusWords", "[[]]", "bonus words nested"),
            (MAP, "null", "snapshot null"),
            (MAP, "{}", "snapshot with no members"),
            (MAP, "[]", "snapshot an array"),
            (MAP + ".RectGridModel.Grid", "null", "snapshot grid null"),
            (MAP + ".RectGridModel.Grid", "[[0],[0,0]]", "snapshot grid ragged"),
            (MAP + ".GraphModel.IDValuePairs", "null", "snapshot node values null"),
            (MAP + ".GraphModel.Model.AdjacencyList", "null", "snapshot adjacency null"),
            (MAP + ".GraphModel.Model", "null", "snapshot graph model null"),
        ];
        // Each case starts from the unchanged source, so exactly one value differs from it.
        foreach (var (path, value, name) in cases)
            yield return new Mutation(LevelDamage.MEMBER, name, Mutator.ReplaceValue(source, path, value));
        // These replace the entire content and ignore the source. The last is two complete objects
        // back to back, which is not a single JSON document.
        foreach (var whole in new[] { "null", "{}", "[]", "0", "\"\"", "{\"CurrentLevelIndex\":1}{\"CurrentLevelIndex\":2}" })
            yield return new Mutation(LevelDamage.MEMBER, $"whole file {whole}", Encoding.UTF8.GetBytes(whole));
    }
}
