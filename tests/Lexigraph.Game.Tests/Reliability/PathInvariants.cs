using Lexigraph.Engine;
using Lexigraph.Game.Tests.Gameplay;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// What must hold after every frame, whatever the pointer did: no error was logged; the path, its
/// letters and the word text agree; the path steps only along live board edges and never walks one
/// twice; there is one trace line per path node, laid from node to node; every trace line the pool
/// made is either in use (shown, in the path's lines) or idle (hidden), never both; every flying
/// letter the pool made is either flying (shown) or idle (hidden), and none flies once the flights
/// are over; and no path exists while the board is not playable.
/// </summary>
internal sealed class PathInvariants
{
    // Line ends are set from node positions; only float noise may differ.
    private const float POSITION_TOLERANCE = 1e-4f;

    private readonly GameRig m_Rig;
    private readonly LetterManager m_Letters;
    private readonly List<LineBehaviour> m_SceneLines = new(32);
    private readonly HashSet<LineBehaviour> m_InUse = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(int, int)> m_Walked = [];

    public PathInvariants(GameRig rig)
    {
        m_Rig = rig;
        m_Letters = rig.Scope.Resolve<LetterManager>();
    }

    /// <summary>Single conditions checked so far.</summary>
    public long Checks { get; private set; }

    /// <summary>The longest path seen.</summary>
    public int LongestPath { get; private set; }

    /// <summary>Frames in which the path grew by a node, and in which it stepped back by one.</summary>
    public int Advances { get; private set; }

    public int StepBacks { get; private set; }

    private int m_LastCount;

    public void Check(long frame)
    {
        var game = m_Rig.Game;
        var path = m_Rig.Selection;
        var lines = m_Rig.LineSelection;

        That(!m_Rig.Errors.Any(), frame, () => "an error was logged: " + m_Rig.Errors.First());

        var word = new string(path.Select(n => n.Value).ToArray());
        That(m_Letters.Word == word, frame, () => $"the letters say \"{m_Letters.Word}\", the path spells \"{word}\"");
        That(m_Rig.TracedWord == word, frame, () => $"the word text shows \"{m_Rig.TracedWord}\", the path spells \"{word}\"");
        That(game.IsGameLoaded || path.Count == 0, frame, () => $"a path of {path.Count} nodes exists while the board is not playable");
        LongestPath = Math.Max(LongestPath, path.Count);
        if (m_LastCount > 0 && path.Count == m_LastCount + 1) Advances++;
        if (path.Count > 0 && path.Count == m_LastCount - 1) StepBacks++;
        m_LastCount = path.Count;

        var board = path.Count > 0 ? m_Rig.Board : null;
        m_Walked.Clear();
        for (int i = 0; i < path.Count; i++)
        {
            var node = path[i];
            That(!node.IsDestroyed && board is not null && board.Contains(node.ID), frame, () => $"path node {node.ID} is not on the board");
            if (i == 0) continue;
            int a = path[i - 1].ID, b = node.ID;
            That(board!.GetNeighborIds(a).Contains(b), frame, () => $"the path steps from {a} to {b}, which no edge joins");
            That(m_Walked.Add((Math.Min(a, b), Math.Max(a, b))), frame, () => $"the edge {a}-{b} is walked twice in \"{word}\"");
        }

        That(lines.Count == path.Count, frame, () => $"{lines.Count} trace lines for a path of {path.Count} nodes");
        for (int i = 0; i < Math.Min(lines.Count, path.Count); i++)
        {
            int at = i;
            That(Near(lines[i].FirstPosition, path[i].Transform.Position), frame, () => $"trace line {at} does not start on path node {at}");
            if (i + 1 < path.Count)
                That(Near(lines[i].LastPosition, path[i + 1].Transform.Position), frame, () => $"trace line {at} does not end on path node {at + 1}");
        }

        m_InUse.Clear();
        foreach (var line in lines) That(m_InUse.Add(line), frame, () => "one trace line stands twice in the path's lines");
        m_SceneLines.Clear();
        m_Rig.Host.Scene.FindObjectsOfType(m_SceneLines);
        m_SceneLines.RemoveAll(l => l.IsDestroyed);
        var pool = m_Rig.LinePool;
        That(m_SceneLines.Count == pool.CountAll, frame, () => $"the scene holds {m_SceneLines.Count} trace lines, the pool made {pool.CountAll}");
        That(pool.CountActive == lines.Count, frame, () => $"the pool lends {pool.CountActive} lines, the path uses {lines.Count}");
        foreach (var line in m_SceneLines)
        {
            bool shown = line.SceneObject.ActiveSelf;
            bool used = m_InUse.Contains(line);
            That(shown == used, frame, () => used ? "a trace line of the path is hidden as if idle" : "an idle trace line is shown as if in use");
        }
        CheckLetters(frame);
    }

    private void CheckLetters(long frame)
    {
        var pool = m_Rig.LetterPool;
        int made = 0, shown = 0;
        foreach (var child in m_Rig.Panel.CharHolder.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed || child.SceneObject.GetComponent<UIText>() is null) continue;
            made++;
            if (child.SceneObject.ActiveSelf) shown++;
        }
        That(made == pool.CountAll, frame, () => $"the letter area holds {made} flying letters, the pool made {pool.CountAll}");
        That(shown == pool.CountActive, frame, () => $"{shown} flying letters are shown, the pool lends {pool.CountActive}");
        That(m_Rig.Game.IsLetterFlightPlaying || pool.CountActive == 0, frame, () => $"{pool.CountActive} letters are still lent with no flight playing");
    }

    private static bool Near(Vec3 a, Vec3 b) =>
        MathF.Abs(a.X - b.X) <= POSITION_TOLERANCE && MathF.Abs(a.Y - b.Y) <= POSITION_TOLERANCE;

    private void That(bool condition, long frame, Func<string> failure)
    {
        Checks++;
        if (!condition) Assert.Fail($"frame {frame}: {failure()}");
    }
}
