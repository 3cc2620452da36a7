namespace Lexigraph.Numerics;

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
        float r01 = 2f * (x * y - w * z);
        float r02 = 2f * (x * z + w * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float r12 = 2f * (y * z - w * x);
        float r20 = 2f * (x * z - w * y);
        float r21 = 2f * (y * z + w * x);
        float r22 = 1f - 2f * (x * x + y * y);
        return FromColumnMatrix(r00, r01, r02, r10, r11, r12, r20, r21, r22);
    }

    /// <summary>
    /// Euler angles of the rotation held in the upper 3x3 block of a row-vector matrix
    /// (System.Numerics layout, points transform as p * M). The block must be orthonormal.
    /// </summary>
    public static Vec3 FromRotationMatrix(in Mat4x4 m) =>
        // Row-vector M is the transpose of the column-vector R: R[i][j] = M[j][i].
        FromColumnMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, m.M13, m.M23, m.M33);

    // Below this cos(x) the y and z turns are treated as one (gimbal lock). The rotation read back
    // is then off by at most about this much, far below what a float rotation can tell apart.
    private const float GIMBAL_COS_X = 1e-5f;

    private static Vec3 FromColumnMatrix(
        float r00, float r01, float r02,
        float r10, float r11, float r12,
        float r20, float r21, float r22)
    {
        // R = Ry(b) Rx(a) Rz(c): r12 = -sin a, (r02, r22) = cos a (sin b, cos b).
        float cosX = MathF.Sqrt(r02 * r02 + r22 * r22);
        float ex = MathF.Atan2(-r12, cosX);
        float ey, ez;
        if (cosX > GIMBAL_COS_X)
        {
            ey = MathF.Atan2(r02, r22);
            // z from the elements that stay well-conditioned near x = ±90 once y is known:
            // cos b r00 - sin b r20 = cos c and sin b r21 - cos b r01 = sin c.
            float sb = MathF.Sin(ey), cb = MathF.Cos(ey);
            ez = MathF.Atan2(sb * r21 - cb * r01, cb * r00 - sb * r20);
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
        // -0 reads as +0 too, so no angle ever prints as "-0".
        if (a >= 360f - 1e-4f || a == 0f) a = 0f;
        return a;
    }
}
