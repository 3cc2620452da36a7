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
    internal SpriteRenderer? m_Tile;
    internal SpriteRenderer? m_Gloss;
    internal SpriteRenderer? m_Glow;
    internal SpriteRenderer? m_Marker;
    private char m_Value;
    private int m_Count;

    // The lit look while the tile is on the traced path: 0 idle, 1 fully raised.
    private float m_Raise;
    // The raise's own easing (a tween per change cost a tween and two delegates on every tile a
    // drag reaches or leaves): from, to, seconds gone and its length; not animating when the length is 0.
    private float m_RaiseFrom, m_RaiseTo, m_RaiseElapsed, m_RaiseSeconds;
    private bool m_BaseRead;
    private Vec2 m_TileSize;
    private Vec2 m_GlossSize;
    private Vec2 m_GlowSize;
    private float m_LetterSize;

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

    /// <summary>On the traced path: raised, glowing and recoloured.</summary>
    public bool IsTraced { get; private set; }

    /// <summary>Under the finger (the path's active tile) or the keyboard's current choice.</summary>
    public bool IsMarked => m_Marker is { SceneObject.ActiveSelf: true } && !IsCandidate;

    /// <summary>One of several tiles the keyboard could take next; the arrows choose among them.</summary>
    public bool IsCandidate { get; private set; }

    /// <summary>How far the lit look has come in, 0 (idle) to 1 (raised).</summary>
    public float Raise => m_Raise;

    protected override void Awake() => Count = 0;

    /// <summary>
    /// Lights the tile while it is on the traced path, or dims it back. Only the drawing grows:
    /// the hit circle follows the object's scale, which stays as it is, so tracing is not changed.
    /// </summary>
    public void SetTraced(bool traced)
    {
        if (traced == IsTraced) return;
        IsTraced = traced;
        m_RaiseSeconds = 0f;
        float target = traced ? 1f : 0f;
        float seconds = FrameLoop.Current is null ? 0f : PlayFeel.Seconds(FeedbackTimings.TRACE_RAISE_SECONDS);
        if (seconds <= 0f)
        {
            ApplyRaise(target);
            return;
        }
        // The first step shows at once, so the press is answered on the next frame; the rest
        // eases out over the raise's time, frame by frame (Update).
        ApplyRaise(traced ? MathF.Max(m_Raise, 0.35f) : m_Raise);
        m_RaiseFrom = m_Raise;
        m_RaiseTo = target;
        m_RaiseElapsed = 0f;
        m_RaiseSeconds = seconds;
    }

    protected override void Update()
    {
        if (m_RaiseSeconds <= 0f) return;
        m_RaiseElapsed += Time.DeltaTime;
        float t = Math.Min(1f, m_RaiseElapsed / m_RaiseSeconds);
        ApplyRaise(m_RaiseFrom + (m_RaiseTo - m_RaiseFrom) * EaseCurves.Evaluate(Ease.OutQuad, t));
        if (t >= 1f) m_RaiseSeconds = 0f;
    }

    /// <summary>Shows the ring of the tile under the finger (or of the keyboard's choice).</summary>
    public void SetMarked(bool marked)
    {
        if (m_Marker is null) return;
        if (marked) IsCandidate = false;
        m_Marker.Color = BoardPrefabs.MarkerColor;
        m_Marker.RingThickness = 0.07f;
        m_Marker.SceneObject.SetActive(marked);
    }

    /// <summary>Shows a thin ring on a tile the keyboard could take instead of its current choice.</summary>
    public void SetCandidate(bool candidate)
    {
        IsCandidate = candidate;
        if (m_Marker is null) return;
        if (candidate)
        {
            m_Marker.Color = BoardPrefabs.CandidateColor;
            m_Marker.RingThickness = 0.04f;
        }
        m_Marker.SceneObject.SetActive(candidate);
    }

    private void ApplyRaise(float raise)
    {
        if (!m_BaseRead)
        {
            m_BaseRead = true;
            m_TileSize = m_Tile?.Size ?? Vec2.One;
            m_GlossSize = m_Gloss?.Size ?? Vec2.One;
            m_GlowSize = m_Glow?.Size ?? Vec2.One;
            m_LetterSize = m_Text?.FontSize ?? 0f;
        }
        m_Raise = raise;
        var palette = BoardPalette.Current;
        float grow = 1f + (FeedbackTimings.TRACE_RAISE_SCALE - 1f) * raise;
        if (m_Tile is not null)
        {
            m_Tile.Size = m_TileSize * grow;
            m_Tile.Color = Rgba.Lerp(palette.Tile, palette.TracedTile, raise);
            m_Tile.OutlineColor = Rgba.Lerp(palette.TileRim, palette.TracedRim, raise);
        }
        if (m_Gloss is not null)
        {
            m_Gloss.Size = m_GlossSize * grow;
            m_Gloss.Color = palette.Gloss.WithAlpha(palette.Gloss.A * (1f - raise));
        }
        if (m_Glow is not null)
        {
            m_Glow.Size = m_GlowSize * grow;
            m_Glow.Color = BoardPrefabs.GlowColor.WithAlpha(BoardPrefabs.GlowColor.A * raise);
        }
        if (m_Text is not null) m_Text.FontSize = m_LetterSize * grow;
    }

    /// <summary>Strictly inside the hit circle, measured in three dimensions.</summary>
    public bool ContainsPoint(Vec3 point)
    {
        float radius = 0.5f * Transform.LocalScale.X;
        return Vec3.Distance(point, Transform.Position) < radius;
    }

    public NodeModel GetNodeModel() => new(Value, Count);
}
