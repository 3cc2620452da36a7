using Lexigraph.Engine;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Gameplay;

/// <summary>The traced path as it is drawn: lit tiles, the ring under the finger and the trace line over the plates.</summary>
public sealed class LitPathTests : IDisposable
{
    private readonly GameRig m_Rig;

    public LitPathTests()
    {
        m_Rig = new GameRig(new Dictionary<int, string> { [1] = Triangle, [2] = Cat });
        File.WriteAllText(Path.Combine(AppPaths.PersistentDataPath, FirstGameFlag.RELATIVE_PATH), FirstGameFlag.CONTENT);
        m_Rig.StepUntilLoaded();
    }

    public void Dispose() => m_Rig.Dispose();

    private DrawList Draw => m_Rig.Renderer.DrawList;

    /// <summary>The tile plate drawn at a node's centre: the largest opaque circle there in the tile's layer.</summary>
    private DrawCommand Plate(int id)
    {
        var at = m_Rig.Screen(m_Rig.Node(id).Transform.Position);
        return Draw.OfKind(DrawKind.Circle)
            .Where(c => Vec2.Distance(c.A, at) < 0.5f && c.Color.A > 0.99f)
            .OrderByDescending(c => c.Radius)
            .First();
    }

    [Fact]
    public void A_traced_tile_is_raised_recoloured_and_ringed_and_an_idle_one_is_not()
    {
        var idleBefore = Plate(T);
        m_Rig.Drag(T, E);
        m_Rig.Host.Advance(0.2);

        var traced = Plate(T);
        var idle = Plate(A);
        Assert.True(traced.Radius > idle.Radius * 1.08f, $"a traced tile ({traced.Radius} px) is not larger than an idle one ({idle.Radius} px)");
        Assert.NotEqual(idle.Color, traced.Color);
        Assert.Equal(idleBefore.Radius, idle.Radius, 3);
        Assert.True(m_Rig.Node(T).IsTraced && m_Rig.Node(E).IsTraced && !m_Rig.Node(A).IsTraced);

        // The ring marks the tile under the finger, and only that one.
        Assert.True(m_Rig.Node(E).IsMarked);
        Assert.False(m_Rig.Node(T).IsMarked);
        var eAt = m_Rig.Screen(m_Rig.Node(E).Transform.Position);
        Assert.Single(Draw.OfKind(DrawKind.Ring), r => Vec2.Distance(r.A, eAt) < 0.5f && r.Color == BoardPrefabs.MarkerColor);

        // Released: every tile back to its idle look.
        m_Rig.Release();
        m_Rig.Host.Advance(0.3);
        Assert.Equal(idle.Radius, Plate(T).Radius, 3);
        Assert.Equal(idle.Color, Plate(T).Color);
        Assert.DoesNotContain(Draw.OfKind(DrawKind.Ring), r => r.Color == BoardPrefabs.MarkerColor);
    }

    [Fact]
    public void The_trace_line_between_two_neighbours_shows_along_its_whole_length()
    {
        m_Rig.Drag(T, E);
        m_Rig.Host.Step();
        var from = m_Rig.Screen(m_Rig.Node(T).Transform.Position);
        var to = m_Rig.Screen(m_Rig.Node(E).Transform.Position);
        var commands = Draw.Commands;
        int line = -1;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Line && c.Color == BoardPrefabs.TraceColor && Vec2.Distance(c.A, from) < 1f && Vec2.Distance(c.B, to) < 1f) line = i;
        }
        Assert.True(line >= 0, "the trace line from T to E is not drawn");
        Assert.True(commands[line].Width >= 0.35f * Plate(T).Radius, "the trace line is too thin to see");

        // Nothing filled is drawn over the line's middle after it: only the letters (at the tile
        // centres) and the thin ring of the tile under the finger.
        for (int s = 1; s < 40; s++)
        {
            var p = Vec2.Lerp(from, to, s / 40f);
            for (int i = line + 1; i < commands.Count; i++)
            {
                var c = commands[i];
                // The trace line's own round caps are its colour.
                if (c.Color.A < 0.5f || c.Color == BoardPrefabs.TraceColor) continue;
                bool covers = c.Kind switch
                {
                    DrawKind.Circle => Vec2.Distance(c.A, p) < c.Radius,
                    DrawKind.Rect => MathF.Abs(p.X - c.A.X) < c.B.X * 0.5f && MathF.Abs(p.Y - c.A.Y) < c.B.Y * 0.5f,
                    _ => false,
                };
                Assert.False(covers, $"a {c.Kind} at {c.A} radius {c.Radius} colour {c.Color} drawn after the trace line ({from} to {to}) covers it at {p}");
            }
        }
        m_Rig.Release();
    }
}
