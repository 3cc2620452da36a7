using Lexigraph.Engine;

namespace Lexigraph.Game.Hints;

/// <summary>
/// The rings that mark hinted tiles: a thick ring around each tile a hint has shown (a shape, not
/// only a colour), numbered in the word's order; the newest pulses once unless motion is reduced.
/// A ring is a child of its tile, so a tile that leaves the board takes its ring with it.
/// </summary>
public sealed class HintMarkers
{
    public const string RING_NAME = "HintRing";
    public const string ORDER_NAME = "HintOrder";
    public const float RING_SIZE = 1.42f;
    public const float PULSE_SECONDS = 0.25f;

    private readonly List<SceneObject> m_Rings = new(8);

    public IReadOnlyList<SceneObject> Rings => m_Rings;

    /// <summary>Rings on exactly these tiles, in order; the last one pulses when <paramref name="pulseLast"/>.</summary>
    public void Show(IReadOnlyList<NodeBehaviour> tiles, bool pulseLast)
    {
        Clear();
        for (int i = 0; i < tiles.Count; i++)
        {
            var ring = new SceneObject(RING_NAME);
            ring.Transform.SetParent(tiles[i].Transform, keepWorld: false);
            var sprite = ring.AddComponent<SpriteRenderer>();
            sprite.Shape = SpriteShape.Ring;
            sprite.Size = new Vec2(RING_SIZE);
            sprite.RingThickness = 0.14f;
            sprite.Color = BoardPalette.Of(PlayFeel.Palette).HintRing;
            sprite.SortingOrder = BoardPrefabs.NODE_SORTING_ORDER + 8;

            var order = new SceneObject(ORDER_NAME);
            order.Transform.SetParent(ring.Transform, keepWorld: false);
            order.Transform.LocalPosition = new Vec3(-0.5f, 0.5f, 0f);
            var dot = order.AddComponent<SpriteRenderer>();
            dot.Shape = SpriteShape.Circle;
            dot.Size = new Vec2(0.4f);
            dot.Color = sprite.Color;
            dot.SortingOrder = BoardPrefabs.NODE_SORTING_ORDER + 9;
            var digitObject = new SceneObject("Digit");
            digitObject.Transform.SetParent(order.Transform, keepWorld: false);
            var digit = digitObject.AddComponent<WorldText>();
            digit.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            digit.FontSize = 0.28f;
            digit.Bold = true;
            digit.Align = TextAlign.Center;
            digit.Color = Rgba.Black;
            digit.SortingOrder = BoardPrefabs.NODE_SORTING_ORDER + 10;
            m_Rings.Add(ring);

            if (pulseLast && i == tiles.Count - 1 && !PlayFeel.ReducedMotion)
            {
                var t = ring.Transform;
                var pulse = Tweens.Sequence().SetLink(ring);
                pulse.Append(Tweens.Scale(t, 1.1f, PULSE_SECONDS * 0.5f));
                pulse.Append(Tweens.Scale(t, 1f, PULSE_SECONDS * 0.5f));
            }
        }
    }

    public void Clear()
    {
        foreach (var ring in m_Rings)
            if (!ring.IsDestroyed) Objects.Destroy(ring);
        m_Rings.Clear();
    }
}
