using System.Numerics;
using Vertile.Runtime.Core;

namespace Vertile.Runtime.Scene;

/// <summary>The placement of one node object: world position, world Euler angles (degrees), local scale.</summary>
public record struct NodeBehaviourModel(Vector3 Pos, Vector3 Rotation, Vector3 Scale);
