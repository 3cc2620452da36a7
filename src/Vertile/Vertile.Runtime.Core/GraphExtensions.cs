namespace Vertile.Runtime.Core;

/// <summary>Degree tests. Neither looks at connectivity; a node without edges counts as even.</summary>
public static class GraphExtensions
{
    /// <summary>True when exactly two nodes, or none, have an odd number of neighbours.</summary>
    public static bool IsEulerGraph(this Graph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var odd = 0;
        var even = 0;
        foreach (var (_, neighbours) in graph)
        {
            if (neighbours.Count % 2 == 0) even++;
            else odd++;
        }
        return odd == 2 || even == graph.NodeCount;
    }

    public static bool IsEulerGraph<T>(this Graph<T> graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return graph.InternalGraph.IsEulerGraph();
    }

    /// <summary>True when every node has an even number of neighbours (an empty graph does).</summary>
    public static bool ContainsEulerCircle(this Graph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        foreach (var (_, neighbours) in graph)
            if (neighbours.Count % 2 != 0) return false;
        return true;
    }

    public static bool ContainsEulerCircle<T>(this Graph<T> graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        return graph.InternalGraph.ContainsEulerCircle();
    }
}
