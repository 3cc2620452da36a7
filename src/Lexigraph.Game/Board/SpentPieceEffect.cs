using Lexigraph.Engine;

namespace Lexigraph.Game.Board;

/// <summary>
/// A spent tile or edge leaves the board at once (grid, graph and scene, as the rules say), and a
/// look-alike in its place shrinks and fades over <see cref="FeedbackTimings.SPENT_TILE_SECONDS"/>,
/// so the player sees it go instead of a cut. The look-alike sits under the board's object and
/// goes with the board; it answers no hit test and is in no graph.
/// </summary>
public static class SpentPieceEffect
{
    public const string SPENT_TILE_NAME = "Spent Tile";
    public const string SPENT_EDGE_NAME = "Spent Edge";

    /// <summary>Destroys the node's object with <paramref name="destroy"/> and leaves a fading copy of its plate and letter.</summary>
    public static void FadeOutNode(SceneObject node, Action<SceneObject> destroy)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(destroy);
        if (node.Scene is not null && node.GetComponent<NodeBehaviour>() is { } tile)
            SpawnTile(tile, destroy);
        destroy(node);
    }

    /// <summary>Destroys the edge's object with <paramref name="destroy"/> and leaves a fading copy of its line.</summary>
    public static void FadeOutEdge(SceneObject edge, Action<SceneObject> destroy)
    {
        ArgumentNullException.ThrowIfNull(edge);
        ArgumentNullException.ThrowIfNull(destroy);
        if (edge.Scene is not null && edge.ActiveSelf && edge.GetComponent<LineRenderer>() is { } line)
            SpawnEdge(line, destroy);
        destroy(edge);
    }

    private static void SpawnTile(NodeBehaviour tile, Action<SceneObject> destroy)
    {
        var ghost = new SceneObject(SPENT_TILE_NAME);
        ghost.Transform.SetParent(tile.Transform.Parent, keepWorld: false);
        ghost.Transform.Position = tile.Transform.Position;
        float scale = tile.Transform.LocalScale.X;
        ghost.Transform.LocalScale = new Vec3(scale, scale, scale);

        var plate = ghost.AddComponent<SpriteRenderer>();
        plate.Shape = SpriteShape.Circle;
        var source = tile.m_Tile;
        plate.Size = source?.Size ?? Vec2.One;
        plate.Color = source?.Color ?? BoardPrefabs.TileColor;
        plate.OutlineColor = source?.OutlineColor ?? BoardPrefabs.TileRimColor;
        plate.OutlineWidth = source?.OutlineWidth ?? 0f;
        plate.SortingOrder = source?.SortingOrder ?? BoardPrefabs.NODE_SORTING_ORDER;

        WorldText? letter = null;
        if (tile.LetterText is { } text)
        {
            var child = ghost.CreateChild("Letter");
            child.Transform.LocalPosition = text.Transform.LocalPosition;
            letter = child.AddComponent<WorldText>();
            letter.Text = text.Text;
            letter.FontSize = text.FontSize;
            letter.Color = text.Color;
            letter.Align = text.Align;
            letter.Bold = text.Bold;
            letter.SortingOrder = text.SortingOrder;
        }

        var plateColor = plate.Color;
        var rimColor = plate.OutlineColor;
        var letterColor = letter?.Color ?? Rgba.White;
        Tweens.To(() => 0f, t =>
        {
            float s = scale * (1f - t);
            ghost.Transform.LocalScale = new Vec3(s, s, s);
            float a = 1f - t;
            plate.Color = plateColor.WithAlpha(plateColor.A * a);
            plate.OutlineColor = rimColor.WithAlpha(rimColor.A * a);
            if (letter is not null) letter.Color = letterColor.WithAlpha(letterColor.A * a);
        }, 1f, PlayFeel.Seconds(FeedbackTimings.SPENT_TILE_SECONDS))
            .SetEase(Ease.InQuad)
            .SetLink(ghost)
            .OnComplete(() => destroy(ghost));
    }

    private static void SpawnEdge(LineRenderer source, Action<SceneObject> destroy)
    {
        var ghost = new SceneObject(SPENT_EDGE_NAME);
        ghost.Transform.SetParent(source.Transform.Parent, keepWorld: false);
        var line = ghost.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, source.GetPosition(0));
        line.SetPosition(1, source.GetPosition(1));
        line.Width = source.Width;
        line.Color = source.Color;
        line.RoundCaps = source.RoundCaps;
        line.SortingOrder = source.SortingOrder;
        var color = line.Color;
        float width = line.Width;
        Tweens.To(() => 0f, t =>
        {
            line.Color = color.WithAlpha(color.A * (1f - t));
            line.Width = width * (1f - t);
        }, 1f, PlayFeel.Seconds(FeedbackTimings.SPENT_TILE_SECONDS))
            .SetEase(Ease.InQuad)
            .SetLink(ghost)
            .OnComplete(() => destroy(ghost));
    }
}
