using Vertile.Runtime.Core;

namespace Vertile.Runtime.Core.Tests;

internal static class GraphBuilder
{
    /// <summary>A graph with nodes added in the given order and then the edges in order.</summary>
    public static Graph Build(int[] nodes, params (int A, int B)[] edges)
    {
        var graph = new Graph();
        foreach (var n in nodes) Assert.True(graph.AddNode(n));
        foreach (var (a, b) in edges) Assert.True(graph.AddEdge(a, b));
        return graph;
    }

    public static Graph Triangle() => Build([1, 2, 3], (1, 2), (2, 3), (1, 3));

    /// <summary>Paths as "1-2-3" texts, in list order.</summary>
    public static string[] Texts(IEnumerable<IEnumerable<int>> paths) => paths.Select(p => string.Join("-", p)).ToArray();

    /// <summary>"1:2,3 2:1,3" text of a graph's enumeration.</summary>
    public static string Adjacency(IEnumerable<KeyValuePair<int, SlotSetView<int>>> graph) =>
        string.Join(" ", graph.Select(p => $"{p.Key}:{string.Join(",", p.Value)}"));

    public static SlotMap<int, SlotSet<int>> Adjacency(params (int Id, int[] Neighbours)[] entries)
    {
        var map = new SlotMap<int, SlotSet<int>>();
        foreach (var (id, neighbours) in entries) map.Add(id, new SlotSet<int>(neighbours));
        return map;
    }
}
