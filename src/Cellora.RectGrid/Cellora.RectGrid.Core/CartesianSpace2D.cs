
namespace Cellora.RectGrid.Core;

/// <summary>
/// A 2D cell space laid into the world: one unit along local x or y is one cell, local z is 0.
/// Cell (x, y) covers the local square (x, y)..(x + 1, y + 1). Both matrices are precomputed so
/// every query is a single point transform with no allocation.
/// </summary>
public readonly struct CartesianSpace2D
{
    /// <summary>Affine transform from cell space to world space.</summary>
    public Mat4x4 LocalToWorldMatrix { get; }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>.</summary>
    public Mat4x4 WorldToLocalMatrix { get; }

    /// <summary>World position of cell-space (0, 0, 0): the outer corner of cell (0, 0).</summary>
    public Vec3 Origin { get; }

    /// <summary>Euler angles in degrees.</summary>
    public Vec3 Rotation { get; }

    /// <summary>(cell size along x, cell size along y, 1).</summary>
    public Vec3 Scale { get; }

    public CartesianSpace2D(Vec3 origin, Vec3 rotation, Vec2 scale)
    {
        Origin = origin;
        Rotation = rotation;
        Scale = new Vec3(scale.X, scale.Y, 1f);
        LocalToWorldMatrix = MathX.TRS(Origin, Euler.ToQuaternion(Rotation), Scale);
        // A zero cell size has no inverse; Invert then leaves NaNs, and no caller builds such a space.
        Mat4x4.Invert(LocalToWorldMatrix, out var worldToLocal);
        WorldToLocalMatrix = worldToLocal;
    }

    /// <summary>
    /// A space from an existing transform: its translation, its rotation (read back in 0..360) and
    /// the lengths of its first two axes. The third axis is ignored, so it may have length 0.
    /// </summary>
    public CartesianSpace2D(Mat4x4 matrix)
        : this(matrix.Translation, ReadRotation(matrix), ReadLossyScaleXY(matrix))
    {
    }

    /// <summary>Index of the cell under a world position (world z taken as 0); not bounds-checked.</summary>
    public Vec2i GetCellIndex(Vec2 worldPosition)
    {
        var local = MathX.MultiplyPoint(WorldToLocalMatrix, new Vec3(worldPosition, 0f));
        return MathX.FloorToInt(new Vec2(local.X, local.Y));
    }

    /// <summary>World position of cell-space point (x, y, 0).</summary>
    public Vec3 GetWorldCornerPosition(int x, int y) =>
        MathX.MultiplyPoint(LocalToWorldMatrix, new Vec3(x, y, 0f));

    /// <summary>World position of the centre of cell (x, y).</summary>
    public Vec3 GetCellWorldCenterPosition(int x, int y) =>
        MathX.MultiplyPoint(LocalToWorldMatrix, new Vec3(x + 0.5f, y + 0.5f, 0f));

    /// <summary>The cell centre (x + 0.5, y + 0.5, 0) put through <see cref="WorldToLocalMatrix"/>.</summary>
    public Vec3 GetCellLocalCenterPosition(int x, int y) =>
        MathX.MultiplyPoint(WorldToLocalMatrix, new Vec3(x + 0.5f, y + 0.5f, 0f));

    // Row-vector layout: rows 1 and 2 are the images of the local x and y axes.
    private static Vec2 ReadLossyScaleXY(in Mat4x4 m) =>
        new(new Vec3(m.M11, m.M12, m.M13).Length(), new Vec3(m.M21, m.M22, m.M23).Length());

    private static Vec3 ReadRotation(in Mat4x4 m)
    {
        // The third axis may be flat (grids pass a z scale of 0), so rebuild it from the first
        // two: normalise x, take y's part orthogonal to it, and z = x cross y.
        var axisX = SafeNormalize(new Vec3(m.M11, m.M12, m.M13), Vec3.UnitX);
        var rawY = new Vec3(m.M21, m.M22, m.M23);
        var axisY = SafeNormalize(rawY - Vec3.Dot(rawY, axisX) * axisX, Vec3.UnitY);
        var axisZ = Vec3.Cross(axisX, axisY);
        var rotation = new Mat4x4(
            axisX.X, axisX.Y, axisX.Z, 0f,
            axisY.X, axisY.Y, axisY.Z, 0f,
            axisZ.X, axisZ.Y, axisZ.Z, 0f,
            0f, 0f, 0f, 1f);
        return Euler.FromRotationMatrix(rotation);
    }

    private static Vec3 SafeNormalize(Vec3 v, Vec3 fallback)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}
