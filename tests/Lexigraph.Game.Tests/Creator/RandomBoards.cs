using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Creator;

/// <summary>
/// Small random boards and dictionaries from fixed seeds, for checking the fast word search
/// against the plain one. Boards are kept small enough for the full path list: at most 8 nodes.
/// </summary>
internal static class RandomBoards
{
    public const string ALPHABET = "ABCD";

    // Palindromes, words of one repeated letter and words with a repeated letter, of every length.
    private static readonly string[] s_FixedWords =
    [
        "AB", "ABA", "BAB", "AAA", "ABBA", "ACA", "CAC", "AAAA", "ABAB", "BAAB", "ABCBA", "AABAA",
        "ABC", "CBA", "ABCD", "DCBA", "AAB", "BAA", "ABCAB", "DCD", "DAAD", "ABCDA",
    ];

    /// <summary>The fixed words and some random ones over the alphabet, 2 to 6 letters, with random frequencies (some tied).</summary>
    public static Dictionary<string, long> Dictionary(Random rng)
    {
        var words = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var word in s_FixedWords) words[word] = rng.Next(1, 6) * 10;
        var extra = rng.Next(20, 60);
        for (var i = 0; i < extra; i++)
        {
            var length = rng.Next(2, 7);
            var chars = new char[length];
            for (var k = 0; k < length; k++) chars[k] = ALPHABET[rng.Next(ALPHABET.Length)];
            words[new string(chars)] = rng.Next(1, 6) * 10;
        }
        return words;
    }

    /// <summary>
    /// A random graph of lettered tiles under a new "Graph" object: nodes added, some deleted and
    /// others added again (so the node map reuses slots), random edges added and some removed.
    /// Now and then one node carries no tile at all.
    /// </summary>
    public static GraphBehaviour Graph(Random rng, LevelMapGenerator generator, bool allowBareNode = true)
    {
        var graph = new SceneObject("Graph").AddComponent<GraphBehaviour>();
        var nodes = new List<SceneObject>();
        var count = rng.Next(2, 8);
        for (var i = 0; i < count; i++) nodes.Add(AddNode(rng, generator, graph, allowBareNode && i == 0 && rng.Next(8) == 0));

        // Delete some and add others, so slots are vacated and reused.
        var churn = rng.Next(0, 3);
        for (var i = 0; i < churn && nodes.Count > 2; i++)
        {
            var victim = nodes[rng.Next(nodes.Count)];
            graph.DeleteNode(victim);
            nodes.Remove(victim);
            Objects.Destroy(victim);
            if (nodes.Count < 7) nodes.Add(AddNode(rng, generator, graph, false));
        }

        var density = 0.25 + rng.NextDouble() * 0.6;
        for (var a = 0; a < nodes.Count; a++)
            for (var b = a + 1; b < nodes.Count; b++)
                if (rng.NextDouble() < density)
                {
                    // Either direction first, so neighbour sets fill in mixed orders.
                    var (x, y) = rng.Next(2) == 0 ? (nodes[a], nodes[b]) : (nodes[b], nodes[a]);
                    graph.AddEdge(x, y, new SceneObject("Edge"));
                }
        if (rng.Next(3) == 0 && nodes.Count > 1)
        {
            var a = nodes[rng.Next(nodes.Count)];
            foreach (var b in nodes)
                if (graph.DeleteEdge(a, b)) break;
        }
        return graph;
    }

    private static SceneObject AddNode(Random rng, LevelMapGenerator generator, GraphBehaviour graph, bool bare)
    {
        if (bare)
        {
            var plain = new SceneObject("Bare Node");
            graph.AddNode(plain);
            return plain;
        }
        var node = generator.CreateNodeBehaviour(Vec2.Zero);
        node.Value = ALPHABET[rng.Next(ALPHABET.Length)];
        node.ID = graph.AddNode(node.SceneObject);
        return node.SceneObject;
    }
}
