namespace Lexigraph.Game.Gameplay;

// The lit path: the tiles of the traced path raised and recoloured, the active one ringed. Kept
// beside the path rather than inside the selection events, because clearing the path raises none.
public sealed partial class GameManager
{
    private readonly HashSet<NodeBehaviour> m_LitNodes = new(16);
    private readonly List<NodeBehaviour> m_UnlitBuffer = new(16);
    private NodeBehaviour? m_MarkedNode;

    /// <summary>Brings the tiles' lit look in line with the path; run after every change of the path.</summary>
    private void RefreshPathLight()
    {
        m_UnlitBuffer.Clear();
        foreach (var node in m_LitNodes)
            if (!m_NodeSelector.ContainsItem(node)) m_UnlitBuffer.Add(node);
        foreach (var node in m_UnlitBuffer)
        {
            m_LitNodes.Remove(node);
            if (!node.IsDestroyed) node.SetTraced(false);
        }
        foreach (var node in m_NodeSelector)
            if (m_LitNodes.Add(node)) node.SetTraced(true);

        NodeBehaviour? active = m_NodeSelector.TryPeek(out var last) ? last : null;
        if (!ReferenceEquals(active, m_MarkedNode))
        {
            if (m_MarkedNode is { IsDestroyed: false }) m_MarkedNode.SetMarked(false);
            m_MarkedNode = active;
            active?.SetMarked(true);
        }
    }

    /// <summary>Forgets the lit tiles of a board that is going away.</summary>
    private void ForgetPathLight()
    {
        m_LitNodes.Clear();
        m_MarkedNode = null;
    }
}
