/*
 * Chains onto the host renderer's frame callback. Attach keeps the callback it finds and installs
 * one that takes the scene's draw list, or a private one, and has Build append a ring of letter
 * tiles to it. The private list and the tile positions are created once and reused by later
 * frames. Attach has to run after the scene sets its callback, since a later assignment would
 * replace this one.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Game;

/// <summary>
/// TEMPORARY: hand-drawn tiles over the game scene's frame, so the window shows the renderer and
/// the pointer working while the game scene has no board of its own yet. Delete this file, and
/// its call in <see cref="GameLauncher"/>, once the game manager builds the board.
/// </summary>
public static class PlaceholderDemo
{
    private const float TILE_RADIUS = 56f;

    private static readonly string[] s_Letters = ["K", "E", "L", "İ", "M", "E"];
    private static readonly Rgba s_Background = Rgba.FromBytes(27, 31, 58);
    private static readonly Rgba s_Tile = Rgba.FromBytes(240, 140, 40);
    private static readonly Rgba s_Edge = Rgba.FromBytes(90, 104, 150);
    private static readonly Rgba s_Hover = Rgba.FromBytes(255, 240, 200);
    private static readonly Rgba s_Text = Rgba.White;
    private static readonly Rgba s_Hint = Rgba.FromBytes(160, 170, 200);

    public static void Attach(RaylibHost host)
    {
        // Read before the assignment below; otherwise the lambda would call itself without end.
        var sceneFrame = host.Renderer.BuildFrame;
        var own = new DrawList();
        var tiles = new Vec2[s_Letters.Length];
        host.Renderer.BuildFrame = loop =>
        {
            var list = sceneFrame?.Invoke(loop) ?? own;
            // The private list is reused, so without clearing, earlier frames' shapes would pile
            // up. A scene's list is left alone, as clearing it would erase the scene.
            if (sceneFrame is null)
            {
                list.Clear();
                list.ClearColor = s_Background;
            }
            Build(list, tiles, loop.Screen, loop.Input.PointerPosition);
            return list;
        };
    }

    private static void Build(DrawList list, Vec2[] tiles, ScreenInfo screen, Vec2 pointer)
    {
        var center = new Vec2(screen.Width * 0.5f, screen.Height * 0.5f);
        float spread = Math.Min(screen.Width, screen.Height) * 0.3f;
        for (int i = 0; i < tiles.Length; i++)
        {
            // Starts at a quarter turn and steps back 60 degrees for six letters: 90, 30, -30 and
            // so on.
            float angle = MathF.PI * 0.5f - i * MathF.Tau / tiles.Length;
            tiles[i] = center + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * spread;
        }

        // The modulo closes the ring by joining tile 5 to tile 0.
        for (int i = 0; i < tiles.Length; i++)
            list.AddLine(tiles[i], tiles[(i + 1) % tiles.Length], 10f, s_Edge);
        for (int i = 0; i < tiles.Length; i++)
        {
            // The hit area is a circle inside the square tile: a pointer 50 across and 50 up from
            // the centre is about 71 away and misses.
            bool hovered = Vec2.Distance(pointer, tiles[i]) <= TILE_RADIUS;
            list.AddRect(tiles[i], new Vec2(TILE_RADIUS * 2f), s_Tile, cornerRadius: 22f);
            if (hovered) list.AddRing(tiles[i], TILE_RADIUS + 24f, 6f, s_Hover);
            list.AddText(tiles[i], s_Letters[i], 64f, s_Text);
        }

        list.AddText(new Vec2(center.X, screen.Height - 70f), "Lexigraph", 56f, s_Text);
        list.AddText(new Vec2(center.X, 60f), "Placeholder scene · F1 frame rate · Esc quits", 20f, s_Hint);
    }
}
