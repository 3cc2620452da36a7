using System.Numerics;

namespace Vertile.Runtime.Scene;

/// <summary>
/// Conversions between the scene's vectors and the records' numeric vectors. The engine's scene
/// vector is the numeric vector itself, so both copy x, y and z as they are; records still go
/// through them so that the two stay apart if the scene type ever changes.
/// </summary>
public static class Utils
{
    public static Vector3 ToNumericVector(Vec3 vector) => new(vector.X, vector.Y, vector.Z);

    public static Vec3 ToSceneVector(Vector3 vector) => new(vector.X, vector.Y, vector.Z);
}
