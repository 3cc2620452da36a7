using Raylib_cs;

namespace Lexigraph.Engine.Raylib;

public static class RaylibColor
{
    /// <summary>An <see cref="Rgba"/> (channels 0..1, clamped) as Raylib's 8-bit colour.</summary>
    public static Color ToRaylib(this Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
