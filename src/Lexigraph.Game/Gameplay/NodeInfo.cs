namespace Lexigraph.Game.Gameplay;

/// <summary>
/// A neighbour of the active node that the finger may be heading for: its unit direction and raw
/// offset from the active node (x and y only) and how well that direction matches the pointer's.
/// </summary>
public readonly record struct NodeInfo(NodeBehaviour NeighborNode, Vec2 Dir, Vec2 Vector, float DotProduct);
