/*
 * Checks that a missing font fails with its path in both the message and FileName, and that the
 * fonts and licence lie in the output's Resources directory. The second test needs those files
 * copied beside the test assembly.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class FontFileTests
{
    [Fact]
    public void A_missing_font_is_an_error_naming_the_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "lexigraph-no-such-font", "Missing.ttf");
        var e = Assert.Throws<FileNotFoundException>(() => RaylibFont.EnsureFileExists(path));
        Assert.Contains(path, e.Message);
        Assert.Equal(path, e.FileName);
    }

    [Fact]
    public void The_font_files_and_their_licence_are_shipped_under_resources()
    {
        // Copied from the game's Resources/Fonts, where the host looks by default.
        var fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
        // The path comes from the smoke host's own settings, so renaming the font there without
        // shipping the new file fails here.
        RaylibFont.EnsureFileExists(Path.Combine(AppContext.BaseDirectory, "Resources", SmokeHost.Program.SETTINGS.FontResource));
        Assert.True(File.Exists(Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
        var licence = File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt"));
        Assert.Contains("Bitstream Vera Fonts Copyright", licence);
        Assert.Contains("Arev Fonts Copyright", licence);
    }
}
