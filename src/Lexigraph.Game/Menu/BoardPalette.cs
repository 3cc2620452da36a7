using Lexigraph.Engine;

namespace Lexigraph.Game;

/// <summary>
/// Recolours a built board for the palette setting. Nothing on the board speaks by colour alone
/// (a tile shows its letter and its count in text), so the palettes only change contrast and
/// the hues a colour-blind player can tell apart (the Okabe–Ito set).
/// </summary>
public static class BoardPalette
{
    public readonly record struct Colors(Rgba Background, Rgba Tile, Rgba TileRim, Rgba Gloss, Rgba Letter, Rgba Badge, Rgba BadgeRim, Rgba Count, Rgba Edge, Rgba HintRing);

    public static readonly Colors STANDARD = new(GameScene.BACKGROUND_COLOR, BoardPrefabs.TileColor, BoardPrefabs.TileRimColor, BoardPrefabs.TileGlossColor,
        BoardPrefabs.LetterColor, BoardPrefabs.BadgeColor, BoardPrefabs.BadgeRimColor, BoardPrefabs.CountColor, BoardPrefabs.EdgeColor, Rgba.FromBytes(0x48, 0xE5, 0xFF));

    public static readonly Colors HIGH_CONTRAST = new(Rgba.Black, Rgba.White, Rgba.FromBytes(0xFF, 0xD4, 0x00), new Rgba(1f, 1f, 1f, 0f),
        Rgba.Black, Rgba.Black, Rgba.White, Rgba.White, Rgba.White, Rgba.FromBytes(0xFF, 0xD4, 0x00));

    public static readonly Colors COLOUR_BLIND = new(GameScene.BACKGROUND_COLOR, Rgba.FromBytes(0xE6, 0x9F, 0x00), Rgba.FromBytes(0xB8, 0x7A, 0x00), Rgba.FromBytes(0xFF, 0xC8, 0x4A, 0x80),
        Rgba.Black, Rgba.FromBytes(0x00, 0x72, 0xB2), Rgba.White, Rgba.White, Rgba.FromBytes(0x56, 0xB4, 0xE9), Rgba.White);

    public static Colors Of(PaletteKind palette) => palette switch
    {
        PaletteKind.HighContrast => HIGH_CONTRAST,
        PaletteKind.ColourBlind => COLOUR_BLIND,
        _ => STANDARD,
    };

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
        var edges = new List<EdgeBehaviour>();
        boardRoot.GetComponentsInChildren(edges, includeInactive: true);
        foreach (var edge in edges)
            if (edge.SceneObject.GetComponent<LineRenderer>() is { } line) line.Color = c.Edge;
    }
}
