namespace Lexigraph.Numerics;

/// <summary>Matrix helpers over System.Numerics (row vectors: a point transforms as p * M).</summary>
public static class MathX
{
    /// <summary>Scale, then rotate, then translate.</summary>
    public static Mat4x4 TRS(Vec3 translation, Quat rotation, Vec3 scale) =>
        Mat4x4.CreateScale(scale) * Mat4x4.CreateFromQuaternion(rotation) * Mat4x4.CreateTranslation(translation);

    /// <summary>Scale, then rotate by Euler angles (degrees), then translate.</summary>
    public static Mat4x4 TRS(Vec3 translation, Vec3 eulerDegrees, Vec3 scale) =>
        TRS(translation, Euler.ToQuaternion(eulerDegrees), scale);

    /// <summary>The affine 3x4 part applied to a point.</summary>
    public static Vec3 MultiplyPoint(in Mat4x4 m, Vec3 point) => Vec3.Transform(point, m);

    /// <summary>The linear 3x3 part applied to a direction (no translation).</summary>
    public static Vec3 MultiplyVector(in Mat4x4 m, Vec3 direction) => Vec3.TransformNormal(direction, m);

    /// <summary>Component-wise floor of a 2D point into integer cell coordinates.</summary>
    public static Vec2i FloorToInt(Vec2 v) => new((int)MathF.Floor(v.X), (int)MathF.Floor(v.Y));

    public static bool Approximately(float a, float b, float epsilon = 1e-5f) => MathF.Abs(a - b) <= epsilon;
}
