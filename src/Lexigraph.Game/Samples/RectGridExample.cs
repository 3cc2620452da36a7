using System.Globalization;
using Cellora.RectGrid.Core;
using Cellora.RectGrid.Scene;
using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>
/// A 9 x 5 grid of 0.5 x 1 cells turned 45 degrees about its corner. A left click writes the
/// index of the cell under the pointer to the log; the debug overlay draws the grid.
/// </summary>
public class RectGridExample : Component
{
    private static readonly Rgba[] s_Colors =
    [
        new(0f, 0f, 0f, 1f),
        new(1f, 0f, 1f, 1f),
        new(1f, 0.9215686f, 0.0156863f, 1f),
        new(1f, 0f, 0f, 1f),
        new(0f, 1f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(0f, 0f, 1f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
    ];

    private RectGrid<int>? m_RectGrid02;

    /// <summary>Cell colours by number; 0 is never drawn (numbers run from 1 to 7).</summary>
    public static IReadOnlyList<Rgba> Colors => s_Colors;

    /// <summary>The cell template; set before the component is added.</summary>
    public CellBehaviour? CellTemplate { get; set; }

    /// <summary>Where <see cref="CreateRandomCellBehaviour"/> draws its numbers.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The grid, from the scene's start on.</summary>
    public RectGrid<int>? Grid => m_RectGrid02;

    /// <summary>The cell of the last left click, for on-screen read-outs.</summary>
    public Vec2i? LastClickedCell { get; private set; }

    protected override void Start()
    {
        m_RectGrid02 = new RectGrid<int>(9, 5, new Vec2(0.5f, 1f), new Vec3(1f, 2f, 0f), new Vec3(0f, 0f, 45f));
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (m_RectGrid02 is null || camera is null) return;
        var pointer = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vec3(pointer.X, pointer.Y, 0f));
        if (Input.GetMouseButtonDown(0))
        {
            var cell = m_RectGrid02.GetCellIndex(new Vec2(world.X, world.Y));
            LastClickedCell = cell;
            Log.Info(cell.ToString());
        }
        if (Input.GetMouseButtonDown(1))
            _ = m_RectGrid02.GetCellIndex(new Vec2(world.X, world.Y));
    }

    protected override void OnDrawGizmos()
    {
        if (m_RectGrid02 is not null) CartesianSpaceDrawer.DrawGizmos(m_RectGrid02);
    }

    /// <summary>A new cell from the template at 0.55 scale, numbered 1 to 7 at random and coloured by its number.</summary>
    public CellBehaviour CreateRandomCellBehaviour()
    {
        var template = CellTemplate ?? throw new InvalidOperationException("RectGridExample needs its cell template to make cells.");
        var cell = Objects.Instantiate(template);
        cell.Transform.LocalScale = new Vec3(0.55f, 0.55f, 0.55f);
        int n = Random.Next(1, 8);
        cell.Number = n.ToString(CultureInfo.InvariantCulture);
        cell.Color = s_Colors[n];
        return cell;
    }
}
