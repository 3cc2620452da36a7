namespace Lexigraph.Game;

/// <summary>
/// A board map that breaks its own rules: a cell whose id has no letter, an id on two cells, an
/// adjacency entry for a node that is on no cell. The message names the id and the cell.
/// </summary>
public sealed class MapDataException(string problem, int? nodeId = null) : Exception("The board map is not consistent: " + problem)
{
    public string Problem { get; } = problem;

    /// <summary>The node id at fault, when one is.</summary>
    public int? NodeId { get; } = nodeId;
}
