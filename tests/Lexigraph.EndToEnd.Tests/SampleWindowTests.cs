using Raylib_cs;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>The demo scenes in the real window: "sample NAME" draws the scene and quits after its frames.</summary>
public class SampleWindowTests
{
    /// <summary>Pixels of a colour, counted on a 2-pixel lattice of a screenshot.</summary>
    private static int CountPixels(string file, Func<Color, bool> match)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            int n = 0;
            for (int y = 0; y < image.Height; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                    if (match(Raylib.GetImageColor(image, x, y))) n++;
            return n;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsWhite(Color c) => c.R > 235 && c.G > 235 && c.B > 235;

    // The node discs' fill, 5C C8 FF.
    private static bool IsNodeBlue(Color c) => Math.Abs(c.R - 0x5C) < 8 && Math.Abs(c.G - 0xC8) < 8 && Math.Abs(c.B - 0xFF) < 8;

    [Theory]
    [InlineData("graph")]
    [InlineData("grid")]
    [InlineData("test")]
    public void A_sample_scene_draws_and_quits(string name)
    {
        if (!GameWindowTests.HasScreen) return; // the no-display path is covered by the game's own window test
        var dir = Directory.CreateTempSubdirectory("lexigraph-sample-");
        try
        {
            var shot = Path.Combine(dir.FullName, $"{name}.png");
            var (exit, output, error) = GameWindowTests.RunGame(underXvfb: true, "--data-dir", dir.FullName, "sample", name, "--screenshot", shot, "--frames", "5");
            Assert.True(exit == 0, $"exit {exit}\n{output}\n{error}");

            int blue = CountPixels(shot, IsNodeBlue), white = CountPixels(shot, IsWhite);
            switch (name)
            {
                case "graph":
                    // Six discs of about 70 px across.
                    Assert.True(blue > 6 * 500, $"{blue} node pixels");
                    break;
                case "grid":
                    // The overlay's lines and dots are white; without the overlay only caption text would be.
                    Assert.True(white > 1500, $"{white} white pixels");
                    Assert.Equal(0, blue);
                    break;
                default:
                    Assert.Contains("True", output);
                    Assert.Equal(0, blue);
                    break;
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
