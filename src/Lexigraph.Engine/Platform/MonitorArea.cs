namespace Lexigraph.Engine.Platform;

/// <summary>A monitor's area in desktop pixels (x right, y down, as window systems count).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
