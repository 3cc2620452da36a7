/*
 * Runs RaylibFont.Rasterise on real font files, first for two faces at once to check glyph counts
 * and atlas sizes, then on a truncated copy and an absent path to check the exception type and
 * message.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The CPU half of loading a font, which the window host runs on workers while its window opens.</summary>
public class FontAtlasTests
{
    /// <summary>
    /// Resolves against the test's output folder, so the fonts must be copied to Resources/Fonts
    /// there.
    /// </summary>
    private static string ShippedFont(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", name);

    [Fact]
    public async Task Both_faces_rasterise_on_workers_with_no_window()
    {
        int[] codepoints = GlyphSet.Latin1With([]);
        // Both tasks start before either is awaited, so the two bakes can overlap while reading
        // the same codepoints array.
        var regular = Task.Run(() => RaylibFont.Rasterise(ShippedFont("DejaVuSans.ttf"), codepoints, 96));
        var bold = Task.Run(() => RaylibFont.Rasterise(ShippedFont("DejaVuSans-Bold.ttf"), codepoints, 128));
        using var r = await regular;
        using var b = await bold;
        Assert.Equal((96, codepoints.Length), (r.BaseSize, r.GlyphCount));
        Assert.Equal((128, codepoints.Length), (b.BaseSize, b.GlyphCount));
        // The glyphs of a larger bake take a larger atlas; neither is empty.
        Assert.True(r.Size.Width > 0 && r.Size.Height > 0);
        Assert.True(b.Size.Width * b.Size.Height > r.Size.Width * r.Size.Height);
    }

    [Fact]
    public void A_damaged_or_missing_font_fails_on_the_worker_naming_the_file()
    {
        using var folder = new TempFolder();
        var damaged = Path.Combine(folder.Path, "Damaged.ttf");
        var bytes = File.ReadAllBytes(ShippedFont("DejaVuSans.ttf"));
        // Keeps only the first third of a real font: the file exists and starts with genuine data,
        // so the failure comes from its content, not its absence.
        File.WriteAllBytes(damaged, bytes.AsSpan(0, bytes.Length / 3).ToArray());
        int[] codepoints = GlyphSet.Latin1With([]);

        var e = Assert.Throws<InvalidDataException>(() => RaylibFont.Rasterise(damaged, codepoints));
        Assert.Contains(damaged, e.Message);
        var missing = Path.Combine(folder.Path, "Missing.ttf");
        Assert.Contains(missing, Assert.Throws<FileNotFoundException>(() => RaylibFont.Rasterise(missing, codepoints)).Message);
    }
}
