namespace Lexigraph.Engine;

/// <summary>
/// Euler angles in degrees. A rotation (x, y, z) turns about z first, then about x, then about y,
/// all about the fixed world axes. Angles read back from a rotation lie in [0, 360).
/// </summary>
public static class Euler
{
    public const float DEG_TO_RAD = MathF.PI / 180f;
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>The rotation of the given Euler angles (degrees).</summary>
    public static Quat ToQuaternion(Vec3 degrees) =>
        // System.Numerics composes roll (z), then pitch (x), then yaw (y): exactly our order.
        Quat.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    /// <summary>Euler angles (degrees, each in [0, 360)) of a unit quaternion.</summary>
    public static Vec3 FromQuaternion(Quat q)
    {
        q = Quat.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Elements of the column-vector rotation matrix R = Ry * Rx * Rz.
        float r00 = 1f - 2f * (y * y + z * z);
        float r02 = 2f * (x * z + w * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float r12 = 2f * (y * z - w * x);
        float r20 = 2f * (x * z - w * y);
        float r22 = 1f - 2f * (x * x + y * y);
        return FromColumnMatrix(r00, r02, r10, r11, r12, r20, r22);
    }

    /// <summary>
    /// Euler angles of the rotation held in the upper 3x3 block of a row-vector matrix
    /// (System.Numerics layout, points transform as p * M). The block must be orthonormal.
    /// </summary>
    public static Vec3 FromRotationMatrix(in Mat4x4 m) =>
        // Row-vector M is the transpose of the column-vector R: R[i][j] = M[j][i].
        FromColumnMatrix(m.M11, m.M31, m.M12, m.M22, m.M32, m.M13, m.M33);

    private static Vec3 FromColumnMatrix(float r00, float r02, float r10, float r11, float r12, float r20, float r22)
    {
        float sx = System.Math.Clamp(-r12, -1f, 1f);
        float ex = MathF.Asin(sx);
        float ey, ez;
        if (MathF.Abs(sx) < 0.99999f)
        {
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        else
        {
            // Gimbal lock: y and z turn about the same axis; put it all into y.
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }
        return new Vec3(Wrap360(ex * RAD_TO_DEG), Wrap360(ey * RAD_TO_DEG), Wrap360(ez * RAD_TO_DEG));
    }

    /// <summary>An angle in degrees brought into [0, 360); values within 1e-4 of 360 read as 0.</summary>
    public static float Wrap360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f - 1e-4f) a = 0f;
        return a;
    }
}
