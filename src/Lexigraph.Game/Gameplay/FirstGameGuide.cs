using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Velumi.Core;

namespace Lexigraph.Game;

/// <summary>
/// The first-game guide: on level 1 of a player who has never found a word, a glowing hand moves
/// along the path of the level's first word, again and again, with one line of text under the
/// board, until a word is found. Finding one (a level word or a bonus word) is remembered in
/// <see cref="FirstGameFlag"/>, so the guide never shows again.
/// </summary>
public sealed class FirstGameGuide
{
    public const string GUIDE_TEXT = "Drag across the letters to spell a word (or type them)";
    public const string HAND_NAME = "Guide Hand";

    private readonly GameManager m_Game;
    private GuideHandView? m_Hand;

    internal FirstGameGuide(GameManager game)
    {
        m_Game = game;
        game.OnActualWordFound += WordFoundHandler;
        game.OnBonusWordFound += WordFoundHandler;
    }

    /// <summary>True while the guide shows.</summary>
    public bool IsShowing => m_Hand is { IsDestroyed: false };

    /// <summary>The hand, while the guide shows.</summary>
    public GuideHandView? Hand => IsShowing ? m_Hand : null;

    /// <summary>The board is up: a new player on level 1 gets the guide.</summary>
    internal void LevelRevealed()
    {
        if (IsShowing) return;
        var player = m_Game.PlayerRecord;
        var state = m_Game.ActiveLevelState;
        var level = m_Game.ActiveLevelData;
        if (player.CurrentLevelIndex != 0 || state is null || level is null || m_Game.ActiveDaily is not null) return;
        if (state.FoundedActualWords.Count > 0 || state.FoundedBonusWords.Count > 0) return;
        if (FirstGameFlag.IsFirstWordFound(m_Game.Host)) return;

        var map = m_Game.GetActiveLevelData().MapData;
        var board = m_Game.BoardGraph;
        if (map.RectGridModel is null || board is null) return;
        var layout = TraceBoard.FromMap(map);
        foreach (var word in level.Words)
        {
            var paths = layout.FindTraces(word, 1);
            if (paths.Count == 0) continue;
            var points = new List<Vec3>(paths[0].Length);
            foreach (var id in paths[0])
            {
                if (!board.TryGetNodeById(id, out var node) || node is null) return;
                points.Add(node.Transform.Position);
            }
            var obj = new SceneObject(HAND_NAME);
            obj.Transform.SetParent(board.Transform, keepWorld: false);
            m_Hand = obj.AddComponent<GuideHandView>();
            m_Hand.Follow(points, word);
            m_Game.GamePanel?.SetGuide(GUIDE_TEXT);
            return;
        }
    }

    /// <summary>Takes the guide off the screen (the level ended, or a word was found).</summary>
    internal void Hide()
    {
        if (m_Hand is { IsDestroyed: false }) (m_Hand.SceneObject.Scene ?? m_Game.Host.Scene)?.Destroy(m_Hand.SceneObject);
        m_Hand = null;
        m_Game.GamePanel?.SetGuide(null);
    }

    private void WordFoundHandler(string word)
    {
        Hide();
        FirstGameFlag.MarkFirstWordFound(m_Game.Host);
    }
}

/// <summary>
/// The guide's hand: a soft white disc with a ring that presses on the first tile of a path,
/// glides along it one edge at a time, lifts, rests and starts again. Driven by the frame's real
/// time, so it keeps its pace on any frame rate.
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
            var ring = new SceneObject("Ring");
            ring.Transform.SetParent(Transform, keepWorld: false);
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
        m_Elapsed += Time.UnscaledDeltaTime;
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
