using Lexigraph.Engine;

namespace Lexigraph.Game.Menu;

/// <summary>
/// Recolours a built board for the palette setting. Nothing on the board speaks by colour alone
/// (a tile shows its letter and its count in text), so the palettes only change contrast and
/// the hues a colour-blind player can tell apart (the Okabe–Ito set).
/// </summary>
public static class BoardPalette
{
    public readonly record struct Colors(Rgba Background, Rgba Tile, Rgba TileRim, Rgba Gloss, Rgba Letter, Rgba Badge, Rgba BadgeRim, Rgba Count, Rgba Edge, Rgba HintRing,
        Rgba TracedTile, Rgba TracedRim, Feedback NotAWord, Feedback Repeat, Feedback Bonus, Rgba EmptyCell, Rgba EmptyCellOutline);

    /// <summary>The fill and outline of one kind of answer (the word's echo, its tag, the bonus counter); white text on the fill.</summary>
    public readonly record struct Feedback(Rgba Fill, Rgba Outline);

    public static readonly Colors STANDARD = new(GameScene.BACKGROUND_COLOR, BoardPrefabs.TileColor, BoardPrefabs.TileRimColor, BoardPrefabs.TileGlossColor,
        BoardPrefabs.LetterColor, BoardPrefabs.BadgeColor, BoardPrefabs.BadgeRimColor, BoardPrefabs.CountColor, BoardPrefabs.EdgeColor, Rgba.FromBytes(0x48, 0xE5, 0xFF),
        BoardPrefabs.TracedTileColor, BoardPrefabs.TracedRimColor,
        new(GamePanelParts.ERROR_COLOR, GamePanelParts.ERROR_OUTLINE), new(GamePanelParts.REPEAT_COLOR, GamePanelParts.REPEAT_OUTLINE), new(GamePanelParts.BONUS_COLOR, GamePanelParts.BONUS_OUTLINE),
        WordRowPrefabs.CELL_EMPTY_COLOR, WordRowPrefabs.CELL_OUTLINE_COLOR);

    // Black and white, with yellow for what is lit; the answers differ by outline as well as by their tags' words.
    public static readonly Colors HIGH_CONTRAST = new(Rgba.Black, Rgba.White, Rgba.FromBytes(0xFF, 0xD4, 0x00), new Rgba(1f, 1f, 1f, 0f),
        Rgba.Black, Rgba.Black, Rgba.White, Rgba.White, Rgba.White, Rgba.FromBytes(0xFF, 0xD4, 0x00),
        Rgba.FromBytes(0xFF, 0xD4, 0x00), Rgba.White,
        new(Rgba.Black, Rgba.FromBytes(0xFF, 0xD4, 0x00)), new(Rgba.Black, Rgba.White), new(Rgba.Black, Rgba.FromBytes(0x00, 0xE5, 0xFF)),
        Rgba.Black, Rgba.White);

    // The Okabe–Ito hues: orange tiles, blue badges; vermillion, blue and reddish purple answers, dark enough for white text.
    public static readonly Colors COLOUR_BLIND = new(GameScene.BACKGROUND_COLOR, Rgba.FromBytes(0xE6, 0x9F, 0x00), Rgba.FromBytes(0xB8, 0x7A, 0x00), Rgba.FromBytes(0xFF, 0xC8, 0x4A, 0x80),
        Rgba.Black, Rgba.FromBytes(0x00, 0x72, 0xB2), Rgba.White, Rgba.White, Rgba.FromBytes(0x56, 0xB4, 0xE9), Rgba.White,
        Rgba.FromBytes(0xF5, 0xD0, 0x80), Rgba.FromBytes(0x56, 0xB4, 0xE9),
        new(Rgba.FromBytes(0xA3, 0x3F, 0x00), Rgba.FromBytes(0xFF, 0xB0, 0x7A)), new(Rgba.FromBytes(0x00, 0x5F, 0x95), Rgba.FromBytes(0x56, 0xB4, 0xE9)),
        new(Rgba.FromBytes(0x8E, 0x4A, 0x74), Rgba.FromBytes(0xE3, 0xA6, 0xCB)),
        WordRowPrefabs.CELL_EMPTY_COLOR, Rgba.FromBytes(0x56, 0xB4, 0xE9, 0x80));

    /// <summary>The colours of the palette the player chose.</summary>
    public static Colors Current => Of(PlayFeel.Palette);

    public static Colors Of(PaletteKind palette) => palette switch
    {
        PaletteKind.HighContrast => HIGH_CONTRAST,
        PaletteKind.ColourBlind => COLOUR_BLIND,
        _ => STANDARD,
    };

    /// <summary>The word rows' cells: empty ones in the palette's look, filled ones like its tiles.</summary>
    public static void ApplyRows(SceneObject rows, PaletteKind palette)
    {
        var c = Of(palette);
        var cells = new List<CharHolderView>();
        rows.GetComponentsInChildren(cells, includeInactive: true);
        foreach (var cell in cells)
        {
            cell.EmptyColor = c.EmptyCell;
            cell.FilledColor = c.Tile;
            if (cell.Background is { } plate)
            {
                bool filled = cell.CharText is { Text.Length: > 0 };
                plate.Color = filled ? c.Tile : c.EmptyCell;
                plate.OutlineColor = c.EmptyCellOutline;
            }
            if (cell.CharText is { } letter) letter.Color = c.Letter;
        }
    }

    /// <summary>Recolours the tiles and edges under <paramref name="boardRoot"/> and the camera's background.</summary>
    public static void Apply(SceneObject? boardRoot, PaletteKind palette)
    {
        var c = Of(palette);
        if (Camera.Main is { } camera) camera.BackgroundColor = c.Background;
        if (boardRoot is null) return;
        var sprites = new List<SpriteRenderer>();
        boardRoot.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var sprite in sprites)
        {
            switch (sprite.SceneObject.Name)
            {
                case "Tile":
                    sprite.Color = c.Tile;
                    sprite.OutlineColor = c.TileRim;
                    break;
                case "Gloss": sprite.Color = c.Gloss; break;
                case "Badge":
                    sprite.Color = c.Badge;
                    sprite.OutlineColor = c.BadgeRim;
                    break;
                case HintMarkers.RING_NAME: sprite.Color = c.HintRing; break;
            }
        }
        var texts = new List<WorldText>();
        boardRoot.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            if (text.SceneObject.Name == "Letter") text.Color = c.Letter;
            else if (text.SceneObject.Name == "Count") text.Color = c.Count;
        }
        if (boardRoot.Scene is not null && Velumi.Core.PanelManager.Get<GamePanel>() is { } panel)
        {
            panel.ApplyPalette(c);
            ApplyRows(panel.WordGroupHolder.SceneObject, palette);
        }
        var edges = new List<EdgeBehaviour>();
        boardRoot.GetComponentsInChildren(edges, includeInactive: true);
        foreach (var edge in edges)
            if (edge.SceneObject.GetComponent<LineRenderer>() is { } line) line.Color = c.Edge;
    }
}
