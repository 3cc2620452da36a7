using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Vertile.Runtime.Scene.Tests;

/// <summary>A headless host with a "Graph" object carrying the component, and node and edge makers.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Host = new HeadlessHost();
        GraphObject = new SceneObject("Graph");
        Graph = GraphObject.AddComponent<GraphBehaviour>();
    }

    public HeadlessHost Host { get; }

    public SceneObject GraphObject { get; }

    public GraphBehaviour Graph { get; }

    public static SceneObject Node(string name, bool withTile = true, int tag = 0)
    {
        var node = new SceneObject(name);
        if (withTile) node.AddComponent<Tile>().Tag = tag;
        return node;
    }

    public static SceneObject Edge(string name, bool withLink = true)
    {
        var edge = new SceneObject(name);
        if (withLink) edge.AddComponent<Link>();
        return edge;
    }

    /// <summary>Registers nodes under the given ids and returns them by id order of the arguments.</summary>
    public SceneObject[] AddNodes(params int[] ids)
    {
        var nodes = new SceneObject[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            nodes[i] = Node("N" + ids[i], tag: ids[i]);
            Graph.AddNode(ids[i], nodes[i]);
        }
        return nodes;
    }

    public SceneObject Join(SceneObject a, SceneObject b)
    {
        var edge = Edge($"E{a.Name}-{b.Name}");
        Assert.True(Graph.AddEdge(a, b, edge));
        return edge;
    }

    public void Dispose() => Host.Dispose();
}
