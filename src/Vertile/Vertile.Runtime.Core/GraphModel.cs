namespace Vertile.Runtime.Core;

/// <summary>
/// The stored form of a <see cref="Graph"/>: its id counter and its adjacency list, entries in the
/// graph's order. The counter is readable by everyone but set only inside the graph library, so
/// a record read from a file always has counter 0.
/// </summary>
public struct GraphModel
{
    public GraphModel(SlotMap<int, SlotSet<int>>? adjacencyList)
    {
        NodeIdCounter = 0;
        AdjacencyList = adjacencyList;
    }

    internal GraphModel(int nodeIdCounter, SlotMap<int, SlotSet<int>>? adjacencyList)
    {
        NodeIdCounter = nodeIdCounter;
        AdjacencyList = adjacencyList;
    }

    public int NodeIdCounter { readonly get; internal set; }

    public SlotMap<int, SlotSet<int>>? AdjacencyList { readonly get; set; }

    /// <summary>Same counter; a new map with a new copy of every neighbour set, in the same order.</summary>
    public readonly GraphModel Clone() =>
        new(NodeIdCounter, AdjacencyList?.Clone(static set => set?.Clone()!));
}
