using System.Numerics;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene;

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
