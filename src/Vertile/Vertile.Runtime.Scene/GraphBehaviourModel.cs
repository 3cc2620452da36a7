using System.Numerics;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene;

/// <summary>The placement of one node object: world position, world Euler angles (degrees), local scale.</summary>
public record struct NodeBehaviourModel(Vector3 Pos, Vector3 Rotation, Vector3 Scale);

/// <summary>
/// A whole scene graph as a record: ids, edges and node values, the placement of every node
/// object by id, and the placement of the graph's own object.
/// </summary>
public struct GraphBehaviourModel<T>
{
    public GraphModel<T> GraphModel { readonly get; set; }

    public SlotMap<int, NodeBehaviourModel>? NodeBehaviourModels { readonly get; set; }

    /// <summary>World position of the graph's own object.</summary>
    public Vector3 Position { readonly get; set; }

    /// <summary>World Euler angles of the graph's own object, in degrees.</summary>
    public Vector3 Rotation { readonly get; set; }

    /// <summary>Local scale of the graph's own object.</summary>
    public Vector3 Scale { readonly get; set; }
}
