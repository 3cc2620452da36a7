using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Lexigraph.Game.Tests.Gameplay;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// Random pointer input for the game, one frame at a time, from a fixed seed. It plays gestures of
/// a few frames each: a walk (press on a node, wander along and against the edges, sometimes
/// jumping, then release anywhere, outside the window included, or keep holding), noise (presses,
/// releases and one-frame clicks of buttons 0 to 2 at any point, on and off the board), a clean
/// trace of a word still to find (so levels end and the next board's reveal gets pressed on too),
/// idle frames, and now and then the app going to the background and back in the middle of it all
/// (which saves). It never waits for the game: gestures run during reveals and letter flights.
/// </summary>
internal sealed class PointerStorm
{
    private readonly GameRig m_Rig;
    private readonly Random m_Random;
    private readonly bool[] m_Held = new bool[3];
    private readonly List<Vec2> m_Trace = new(64);
    private Gesture m_Gesture;
    private int m_FramesLeft;
    private int m_TraceStep;
    private int m_Target;
    private Vec2 m_Pointer;

    private enum Gesture
    {
        Idle,
        Walk,
        Noise,
        Trace,
    }

    public PointerStorm(GameRig rig, int seed)
    {
        m_Rig = rig;
        m_Random = new Random(seed);
        m_Pointer = new Vec2(Width / 2f, Height / 2f);
    }

    public long Frames { get; private set; }

    public int[] Presses { get; } = new int[3];

    public int Clicks { get; private set; }

    public int ReleasesOutsideWindow { get; private set; }

    public int PressesWhileRevealing { get; private set; }

    public int WordsTraced { get; private set; }

    public int Pauses { get; private set; }

    private ScriptedInputSource Input => m_Rig.Host.Input;

    private float Width => m_Rig.Host.Loop.Screen.Width;

    private float Height => m_Rig.Host.Loop.Screen.Height;

    /// <summary>Sets up the next frame's input and runs the frame.</summary>
    public void Step()
    {
        if (m_FramesLeft <= 0) NextGesture();
        m_FramesLeft--;
        switch (m_Gesture)
        {
            case Gesture.Walk: WalkFrame(); break;
            case Gesture.Noise: NoiseFrame(); break;
            case Gesture.Trace: TraceFrame(); break;
        }
        m_Rig.Host.Step();
        Frames++;
    }

    /// <summary>Lets go of every button (over a frame) so that something else can drive the input.</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < 3; b++)
            if (m_Held[b]) Release(b, m_Pointer);
        m_Rig.Host.Step();
    }

    private void NextGesture()
    {
        double roll = m_Random.NextDouble();
        if (roll < 0.12 && PlanTrace())
        {
            m_Gesture = Gesture.Trace;
            m_FramesLeft = m_Trace.Count + 1;
            m_TraceStep = 0;
        }
        else if (roll < 0.6)
        {
            m_Gesture = Gesture.Walk;
            m_FramesLeft = m_Random.Next(3, 60);
            m_Target = 0;
        }
        else if (roll < 0.9)
        {
            m_Gesture = Gesture.Noise;
            m_FramesLeft = m_Random.Next(1, 20);
        }
        else
        {
            m_Gesture = Gesture.Idle;
            m_FramesLeft = m_Random.Next(1, 30);
        }
    }

    private void WalkFrame()
    {
        if (m_FramesLeft == 0)
        {
            // The gesture's end: usually a release, sometimes far outside the window; sometimes the
            // finger stays down into the next gesture.
            if (m_Random.NextDouble() < 0.85) Release(0, m_Random.NextDouble() < 0.3 ? OutsideWindow() : Jitter(m_Pointer, 20));
            return;
        }
        if (!m_Held[0])
        {
            Press(0, m_Random.NextDouble() < 0.8 ? NearNode() : Anywhere());
            return;
        }

        var nodes = m_Rig.Nodes();
        var path = m_Rig.Selection;
        if (m_Random.NextDouble() < 0.08 || path.Count == 0 || nodes.Count == 0)
        {
            MoveTo(m_Random.NextDouble() < 0.5 ? Anywhere() : NearNode());
            return;
        }
        // Head for a neighbour of the active node (or back to the one before it), with a shaky hand.
        var active = path[path.Count - 1];
        if (m_Target == 0 || !nodes.ContainsKey(m_Target) || m_Random.NextDouble() < 0.15)
        {
            var board = m_Rig.Board;
            var choices = board is null ? [] : board.GetNeighborIds(active.ID).ToList();
            if (path.Count > 1 && m_Random.NextDouble() < 0.3) m_Target = path[path.Count - 2].ID;
            else m_Target = choices.Count == 0 ? active.ID : choices[m_Random.Next(choices.Count)];
        }
        if (!nodes.TryGetValue(m_Target, out var target)) return;
        var goal = m_Rig.Screen(target.Transform.Position);
        float share = 0.2f + 0.6f * (float)m_Random.NextDouble();
        MoveTo(Jitter(Vec2.Lerp(m_Pointer, goal, share), 25));
    }

    private void NoiseFrame()
    {
        if (m_Random.NextDouble() < 0.02)
        {
            // The window loses the focus and gets it back, buttons held or not.
            m_Rig.Host.Loop.SetPaused(true);
            m_Rig.Host.Loop.SetPaused(false);
            Pauses++;
        }
        int button = m_Random.Next(3);
        var at = m_Random.NextDouble() < 0.5 ? NearNode() : Anywhere();
        switch (m_Random.Next(5))
        {
            case 0:
                Press(button, at);
                break;
            case 1:
                Release(button, m_Random.NextDouble() < 0.3 ? OutsideWindow() : at);
                break;
            case 2:
                // Down and up in one frame.
                Press(button, at);
                Release(button, at);
                Clicks++;
                break;
            case 3:
                MoveTo(at);
                break;
            default:
                MoveTo(OutsideWindow());
                break;
        }
    }

    private void TraceFrame()
    {
        if (m_TraceStep == 0)
        {
            // A held button 0 would swallow the press; let go of it first, like a finger lifting.
            if (m_Held[0])
            {
                Release(0, m_Pointer);
                m_FramesLeft++;
                return;
            }
            Press(0, m_Trace[m_TraceStep++]);
        }
        else if (m_TraceStep < m_Trace.Count)
        {
            MoveTo(m_Trace[m_TraceStep++]);
        }
        else if (m_TraceStep == m_Trace.Count)
        {
            Release(0, m_Pointer);
            m_TraceStep++;
            WordsTraced++;
        }
    }

    /// <summary>Pointer positions that trace a word still to find on the live board, four frames per edge.</summary>
    private bool PlanTrace()
    {
        var game = m_Rig.Game;
        var level = game.ActiveLevelData;
        var state = game.ActiveLevelState;
        if (!game.IsGameLoaded || level is null || state is null) return false;
        var map = game.GetActiveLevelData().MapData;
        if (map.RectGridModel is null) return false;
        var nodes = m_Rig.Nodes();
        foreach (var word in level.Words.Where(w => !state.ContainsActualWord(w)).OrderBy(_ => m_Random.Next()))
        {
            var paths = TraceBoard.FromMap(map).FindTraces(word, 1);
            if (paths.Count == 0) continue;
            m_Trace.Clear();
            var ids = paths[0];
            m_Trace.Add(m_Rig.Screen(nodes[ids[0]].Transform.Position));
            for (int i = 1; i < ids.Length; i++)
            {
                var from = m_Rig.Screen(nodes[ids[i - 1]].Transform.Position);
                var to = m_Rig.Screen(nodes[ids[i]].Transform.Position);
                for (int f = 1; f <= 4; f++) m_Trace.Add(Vec2.Lerp(from, to, f / 4f));
            }
            return true;
        }
        return false;
    }

    private void Press(int button, Vec2 at)
    {
        m_Pointer = at;
        Input.Press(button, at);
        if (!m_Held[button])
        {
            Presses[button]++;
            if (!m_Rig.Game.IsGameLoaded) PressesWhileRevealing++;
        }
        m_Held[button] = true;
    }

    private void Release(int button, Vec2 at)
    {
        if (m_Held[button] && (at.X < 0 || at.Y < 0 || at.X > Width || at.Y > Height)) ReleasesOutsideWindow++;
        m_Pointer = at;
        Input.Release(button, at);
        m_Held[button] = false;
    }

    private void MoveTo(Vec2 at)
    {
        m_Pointer = at;
        Input.MoveTo(at);
    }

    /// <summary>On a live node, within about its radius, or on the board area when no node is left.</summary>
    private Vec2 NearNode()
    {
        var nodes = m_Rig.Nodes().Values.ToList();
        if (nodes.Count == 0) return Anywhere();
        var node = nodes[m_Random.Next(nodes.Count)];
        var centre = m_Rig.Screen(node.Transform.Position);
        var rim = m_Rig.Screen(node.Transform.Position + new Vec3(0.5f * node.Transform.LocalScale.X, 0f, 0f));
        return Jitter(centre, 1.2f * MathF.Abs(rim.X - centre.X));
    }

    /// <summary>Any point in or a little beyond the window.</summary>
    private Vec2 Anywhere() => new(Between(-0.1f * Width, 1.1f * Width), Between(-0.1f * Height, 1.1f * Height));

    /// <summary>A point off the window, near its edge or very far away.</summary>
    private Vec2 OutsideWindow()
    {
        float far = m_Random.NextDouble() < 0.2 ? 1e5f : 400f;
        return m_Random.Next(4) switch
        {
            0 => new Vec2(-Between(1f, far), Between(0f, Height)),
            1 => new Vec2(Width + Between(1f, far), Between(0f, Height)),
            2 => new Vec2(Between(0f, Width), -Between(1f, far)),
            _ => new Vec2(Between(0f, Width), Height + Between(1f, far)),
        };
    }

    private Vec2 Jitter(Vec2 p, float radius) => new(p.X + Between(-radius, radius), p.Y + Between(-radius, radius));

    private float Between(float min, float max) => min + (max - min) * (float)m_Random.NextDouble();
}
