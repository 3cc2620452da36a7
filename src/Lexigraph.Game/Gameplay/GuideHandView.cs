using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Velumi.Core;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// The guide's hand: a soft white disc with a ring that presses on the first tile of a path,
/// glides along it one edge at a time, lifts, rests and starts again. Driven by the frame's game
/// time, so it keeps its pace on any frame rate and waits under the pause menu.
/// </summary>
public sealed class GuideHandView : Component
{
    private readonly List<Vec3> m_Points = new(8);
    private SpriteRenderer? m_Disc;
    private SpriteRenderer? m_Ring;
    private double m_Elapsed;

    /// <summary>The word whose path the hand shows.</summary>
    public string Word { get; private set; } = string.Empty;

    /// <summary>The tile centres of the path, in order.</summary>
    public IReadOnlyList<Vec3> Points => m_Points;

    internal void Follow(IReadOnlyList<Vec3> points, string word)
    {
        m_Points.Clear();
        m_Points.AddRange(points);
        Word = word;
        m_Elapsed = 0;
        if (m_Disc is null)
        {
            m_Disc = SceneObject.AddComponent<SpriteRenderer>();
            m_Disc.Shape = SpriteShape.Circle;
            m_Disc.Size = new Vec2(BoardPrefabs.NODE_DIAMETER * 0.55f);
            m_Disc.Color = new Rgba(1f, 1f, 1f, 0.75f);
            m_Disc.SortingOrder = BoardPrefabs.NODE_SORTING_ORDER + 30;
            var ring = SceneObject.CreateChild("Ring");
            m_Ring = ring.AddComponent<SpriteRenderer>();
            m_Ring.Shape = SpriteShape.Ring;
            m_Ring.Size = new Vec2(BoardPrefabs.NODE_DIAMETER * 0.8f);
            m_Ring.RingThickness = BoardPrefabs.NODE_DIAMETER * 0.06f;
            m_Ring.Color = new Rgba(1f, 1f, 1f, 0.9f);
            m_Ring.SortingOrder = BoardPrefabs.NODE_SORTING_ORDER + 31;
        }
        Place(0);
    }

    /// <summary>One round: a press, a glide per edge, a rest.</summary>
    public float RoundSeconds => FeedbackTimings.GUIDE_STEP_SECONDS * Math.Max(1, m_Points.Count) + FeedbackTimings.GUIDE_REST_SECONDS;

    protected override void Update()
    {
        if (m_Points.Count == 0) return;
        // Game time: the guide waits under the pause menu.
        m_Elapsed += Time.DeltaTime;
        Place(m_Elapsed);
    }

    private void Place(double elapsed)
    {
        if (m_Points.Count == 0) return;
        float round = RoundSeconds;
        float t = (float)(elapsed % round);
        float step = FeedbackTimings.GUIDE_STEP_SECONDS;
        int edges = m_Points.Count - 1;
        Vec3 at;
        float alpha = 1f;
        if (t < step)
        {
            // The press: it fades in on the first tile.
            at = m_Points[0];
            alpha = t / step;
        }
        else if (t < step * (1 + edges))
        {
            float u = (t - step) / step;
            int i = Math.Min((int)u, edges - 1);
            float f = EaseCurves.Evaluate(Ease.InOutSine, u - i);
            at = Vec3.Lerp(m_Points[i], m_Points[i + 1], f);
        }
        else
        {
            // The lift: it fades out on the last tile, then rests.
            at = m_Points[^1];
            alpha = MathF.Max(0f, 1f - (t - step * (1 + edges)) / FeedbackTimings.GUIDE_REST_SECONDS * 2f);
        }
        Transform.Position = new Vec3(at.X, at.Y, 0f);
        if (m_Disc is not null) m_Disc.Color = new Rgba(1f, 1f, 1f, 0.75f * alpha);
        if (m_Ring is not null) m_Ring.Color = new Rgba(1f, 1f, 1f, 0.9f * alpha);
    }
}
