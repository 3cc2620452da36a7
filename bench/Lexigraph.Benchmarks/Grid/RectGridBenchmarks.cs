/*
 * Times single grid calls and two walks on one rotated 9 x 5 grid, beside a stand-alone cell space
 * with the same placement. One fixed index lies inside the grid and one outside, so the bounds
 * checks are run both ways. Several benchmarks leave m_Value in the inside cell, so it does not
 * keep the 1 that Setup wrote.
 */
using BenchmarkDotNet.Attributes;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.Benchmarks.Grid;

/// <summary>
/// The grid calls made on every pointer event must not allocate. Each benchmark runs one call on a
/// rotated board-sized grid; the enumerations at the end show the one iterator a walk costs.
/// </summary>
[MemoryDiagnoser]
public class RectGridBenchmarks
{
    private RectGrid<int> m_Grid = null!;
    private CartesianSpace2D m_Space;
    private readonly Vec2 m_WorldPoint = new(1f, 2f);
    private readonly Vec3 m_MousePos = new(1f, 2f, -10f);
    /// <summary>
    /// The cell under m_WorldPoint: its offset from the grid's corner is (2.25, 2.5), which turned
    /// back by 45 degrees is about (3.36, 0.18), and divided by the cell size (6.72, 0.18), so it
    /// floors to (6, 0).
    /// </summary>
    private readonly Vec2i m_Inside = new(6, 0);
    private readonly Vec2i m_Outside = new(9, 5);
    private int m_Value = 3;

    [GlobalSetup]
    public void Setup()
    {
        m_Grid = new RectGrid<int>(9, 5, new Vec2(0.5f, 1f), new Vec3(1f, 2f, 0f), new Vec3(0f, 0f, 45f));
        m_Grid.SetAll(1);
        // This origin is the corner the grid computes for itself, (1, 2) minus half its extent
        // (2.25, 2.5). Change it together with the grid's arguments, or the two GetCellIndex
        // benchmarks stop measuring the same lookup.
        m_Space = new CartesianSpace2D(new Vec3(-1.25f, -0.5f, 0f), new Vec3(0f, 0f, 45f), new Vec2(0.5f, 1f));
    }

    [Benchmark]
    public Vec2i Space_GetCellIndex() => m_Space.GetCellIndex(m_WorldPoint);

    [Benchmark]
    public Vec2i Grid_GetCellIndex() => m_Grid.GetCellIndex(m_WorldPoint);

    [Benchmark]
    public bool Grid_IsValid_xy() => m_Grid.IsValid(m_Outside.X, m_Outside.Y);

    [Benchmark]
    public bool Grid_IsValid_Vec2i() => m_Grid.IsValid(m_Inside);

    [Benchmark]
    public int Grid_Indexer_xy_GetSet()
    {
        m_Grid[6, 0] = m_Value;
        return m_Grid[6, 0];
    }

    [Benchmark]
    public int Grid_Indexer_Vec2i_GetSet()
    {
        m_Grid[m_Inside] = m_Value;
        return m_Grid[m_Inside];
    }

    [Benchmark]
    public int Grid_TryGet()
    {
        m_Grid.TryGet(m_Inside, out int a);
        m_Grid.TryGet(m_Outside.X, m_Outside.Y, out int b);
        return a + b;
    }

    /// <summary>
    /// The single &amp; runs both writes whatever the first returns; the outside one is refused, so
    /// the result is false.
    /// </summary>
    [Benchmark]
    public bool Grid_TrySet() => m_Grid.TrySet(m_Inside, m_Value) & m_Grid.TrySet(m_Outside.X, m_Outside.Y, m_Value);

    [Benchmark]
    public bool Ext_IsCellEmpty() => m_Grid.IsCellEmpty(m_Inside);

    [Benchmark]
    public int Ext_SetCellEmpty()
    {
        m_Grid.SetCellEmpty(m_Inside);
        m_Grid[m_Inside] = m_Value;
        return m_Grid[m_Inside];
    }

    [Benchmark]
    public bool Ext_TryGetCellIndex() => m_Grid.TryGetCellIndex(m_MousePos, out _);

    [Benchmark]
    public bool Grid_AreCellsNeighbor() => m_Grid.AreCellsNeighbor(m_Inside, m_Inside + Vec2i.Up);

    // Lazy sequences: one iterator object per walk is expected here.
    [Benchmark]
    public int Walk_GetNeighbors8()
    {
        int sum = 0;
        // All eight neighbours of (4, 2) are inside the grid, so no offset is skipped and the sum
        // is 8.
        foreach (int v in m_Grid.GetNeighbors8(4, 2))
            sum += v;
        return sum;
    }

    [Benchmark]
    public int Walk_Enumeration()
    {
        int sum = 0;
        foreach (var cell in m_Grid)
            sum += cell.Value;
        return sum;
    }
}
