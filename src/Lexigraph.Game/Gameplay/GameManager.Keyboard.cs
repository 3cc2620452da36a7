using Lexigraph.Engine;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Gameplay;

// Tracing by keyboard, for players who cannot drag: a typed letter starts the word on a tile with
// that letter or extends the path along an unwalked edge to a neighbour with it; where several
// tiles fit, the arrow keys choose among them. Backspace steps back, Enter submits, Escape drops
// the word. Every step is the one a drag would make, so the path rules and the lookup are the same.
public sealed partial class GameManager
{
    private readonly List<NodeBehaviour> m_KeyChoices = new(8);
    private int m_KeyChoiceIndex;
    private bool m_KeyboardTrace;

    /// <summary>True while the path was begun on the keyboard (the mouse then leaves it alone).</summary>
    public bool IsKeyboardTrace => m_KeyboardTrace && m_NodeSelector.Count > 0;

    /// <summary>The tiles the last typed letter could take, in reading order; the path holds the chosen one.</summary>
    public IReadOnlyList<NodeBehaviour> KeyChoices => m_KeyChoices;

    /// <summary>The typed text of a frame: each letter is one step of a keyboard word.</summary>
    private void OnTypedTextHandler(string text)
    {
        if (m_Feedback.HandleKey()) return;
        foreach (var c in text)
        {
            if (!char.IsLetter(c)) continue;
            TypeLetter(char.ToUpperInvariant(c));
        }
    }

    /// <summary>The named keys of a frame, read after the pointer's events.</summary>
    private void HandleKeys()
    {
        if (m_InputManager.PointerDown && !m_KeyboardTrace) return;
        bool any = m_InputManager.GetKeyDown(Key.Escape) || m_InputManager.GetKeyDown(Key.Enter)
            || m_InputManager.GetKeyDown(Key.Backspace) || m_InputManager.GetKeyDown(Key.Tab)
            || m_InputManager.GetKeyDown(Key.Space) || m_InputManager.GetKeyDown(Key.Left)
            || m_InputManager.GetKeyDown(Key.Right) || m_InputManager.GetKeyDown(Key.Up) || m_InputManager.GetKeyDown(Key.Down);
        if (!any) return;
        // A key closes the bonus list and does nothing else.
        if (m_Feedback.HandleKey()) return;

        if (m_InputManager.GetKeyDown(Key.Tab)) m_Feedback.ToggleFocus();
        bool tracing = IsKeyboardTrace;
        if ((m_InputManager.GetKeyDown(Key.Enter) || m_InputManager.GetKeyDown(Key.Space)) && !tracing && m_Feedback.IsBonusFocused)
        {
            m_Feedback.OpenBonusList();
            return;
        }
        if (!tracing) return;

        if (m_InputManager.GetKeyDown(Key.Escape)) DropTrace();
        else if (m_InputManager.GetKeyDown(Key.Enter)) SubmitTrace();
        else if (m_InputManager.GetKeyDown(Key.Backspace)) StepBackKey();
        else if (m_InputManager.GetKeyDown(Key.Right) || m_InputManager.GetKeyDown(Key.Down)) ChooseKeyAlternative(+1);
        else if (m_InputManager.GetKeyDown(Key.Left) || m_InputManager.GetKeyDown(Key.Up)) ChooseKeyAlternative(-1);
    }

    /// <summary>Starts or extends the keyboard word with a tile showing <paramref name="letter"/>.</summary>
    public bool TypeLetter(char letter)
    {
        var graph = m_GraphBehaviour;
        if (graph is null) return false;
        // A word being dragged is the pointer's.
        if (m_NodeSelector.Count > 0 && !m_KeyboardTrace) return false;

        var choices = new List<NodeBehaviour>(4);
        if (m_NodeSelector.Count == 0)
        {
            foreach (var (obj, _) in graph)
                if (obj.GetComponent<NodeBehaviour>() is { } node && node.Value == letter) choices.Add(node);
        }
        else
        {
            m_NodeSelector.TryPeek(out var active);
            foreach (var node in graph.GetNeighbors<NodeBehaviour>(active.ID))
                if (node.Value == letter && !m_TempGraph.IsConnected(active.ID, node.ID)) choices.Add(node);
        }
        if (choices.Count == 0) return false;
        // Reading order on the screen: top row first, left to right.
        choices.Sort(static (a, b) =>
        {
            var pa = a.Transform.Position;
            var pb = b.Transform.Position;
            int byRow = pb.Y.CompareTo(pa.Y);
            return byRow != 0 ? byRow : pa.X.CompareTo(pb.X);
        });

        ClearKeyChoices();
        TakeKeyStep(choices[0]);
        m_KeyChoices.AddRange(choices);
        m_KeyChoiceIndex = 0;
        ShowKeyChoices();
        return true;
    }

    /// <summary>Puts the next (or previous) fitting tile in place of the chosen one.</summary>
    private void ChooseKeyAlternative(int step)
    {
        if (m_KeyChoices.Count < 2) return;
        UndoKeyStep();
        m_KeyChoiceIndex = (m_KeyChoiceIndex + step + m_KeyChoices.Count) % m_KeyChoices.Count;
        TakeKeyStep(m_KeyChoices[m_KeyChoiceIndex]);
        ShowKeyChoices();
    }

    /// <summary>Backspace: the last letter goes; with one letter left the word goes.</summary>
    private void StepBackKey()
    {
        ClearKeyChoices();
        if (m_NodeSelector.Count <= 1)
        {
            DropTrace();
            return;
        }
        UndoKeyStep();
        RefreshPathLight();
    }

    /// <summary>Escape: the word is dropped without a lookup.</summary>
    private void DropTrace() => ClearPath(returnLines: true);

    /// <summary>One step on the keyboard, made as a press (first tile) or as a drag's advance (every next one).</summary>
    private void TakeKeyStep(NodeBehaviour node)
    {
        var position = node.Transform.Position;
        if (m_NodeSelector.Count == 0)
        {
            m_NodeSelector.SelectItem(node);
            m_TempGraph.AddNode(node.ID);
        }
        else
        {
            m_NodeSelector.TryPeek(out var active);
            m_NodeSelector.SelectItem(node);
            m_TempGraph.AddNode(node.ID);
            m_TempGraph.AddEdge(active.ID, node.ID);
            if (m_LineSelector.TryPeek(out var live)) live.LastPosition = new Vec3(position.X, position.Y, 0f);
        }
        var line = m_LinePool.Get();
        line.LastPosition = position;
        line.FirstPosition = position;
        m_LineSelector.SelectItem(line);
        m_KeyboardTrace = true;
        RefreshPathLight();
    }

    /// <summary>Undoes the last step as a drag's step back does; the first tile's undo empties the path.</summary>
    private void UndoKeyStep()
    {
        if (m_NodeSelector.Count <= 1)
        {
            foreach (var l in m_LineSelector) m_LinePool.Release(l);
            m_LineSelector.Clear();
            m_NodeSelector.DeselectLastItem(out _);
            m_TempGraph.Clear();
            m_CurrentNeighborNodes = null;
            return;
        }
        m_NodeSelector.DeselectLastItem(out var removed);
        m_LineSelector.DeselectLastItem(out var line);
        m_LinePool.Release(line);
        m_NodeSelector.TryPeek(out var previous);
        m_TempGraph.DeleteEdge(removed.ID, previous.ID);
        if (m_LineSelector.TryPeek(out var live)) live.LastPosition = live.FirstPosition;
        SetCurrentNeighbors(previous);
    }

    private void ShowKeyChoices()
    {
        for (int i = 0; i < m_KeyChoices.Count; i++)
        {
            var node = m_KeyChoices[i];
            if (i == m_KeyChoiceIndex) node.SetMarked(true);
            else node.SetCandidate(true);
        }
    }

    private void ClearKeyChoices()
    {
        foreach (var node in m_KeyChoices)
        {
            if (node.IsDestroyed) continue;
            node.SetCandidate(false);
            if (ReferenceEquals(node, m_MarkedNode)) node.SetMarked(true);
        }
        m_KeyChoices.Clear();
        m_KeyChoiceIndex = 0;
    }
}
