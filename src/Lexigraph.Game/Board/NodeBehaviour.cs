using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// A letter tile: shows its letter and count, knows its graph node id, and hit-tests world points
/// against a circle whose diameter is the object's local scale x (so a tile scaled to 0 during the
/// reveal contains nothing).
/// </summary>
public class NodeBehaviour : Component
{
    // Assigned by the template's build function.
    internal WorldText? m_Text;
    internal WorldText? m_CountText;
    private char m_Value;
    private int m_Count;

    /// <summary>The graph node id; also the value of the node's cell in the board grid. Never 0.</summary>
    public int ID { get; set; }

    public char Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            if (m_Text is not null) m_Text.Text = value.ToString();
        }
    }

    public int Count
    {
        get => m_Count;
        set
        {
            m_Count = value;
            if (m_CountText is not null) m_CountText.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The letter display; empty on a node built without a template.</summary>
    public WorldText? LetterText => m_Text;

    /// <summary>The count display; empty on a node built without a template.</summary>
    public WorldText? CountText => m_CountText;

    protected override void Awake() => Count = 0;

    /// <summary>Strictly inside the hit circle, measured in three dimensions.</summary>
    public bool ContainsPoint(Vec3 point)
    {
        float radius = 0.5f * Transform.LocalScale.X;
        return Vec3.Distance(point, Transform.Position) < radius;
    }

    public NodeModel GetNodeModel() => new(Value, Count);
}
