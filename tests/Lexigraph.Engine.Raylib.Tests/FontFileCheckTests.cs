/*
 * Runs FontFileCheck over whole, cut, altered, missing and special files; a null result means the
 * font is accepted, and text names the problem. The damage tests alter bytes in memory, while the
 * path tests use the shipped fonts and a temporary directory.
 */
namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The font check that keeps damaged files away from the native loader, which crashes on them.</summary>
public class FontFileCheckTests
{
    private static string Font(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", name);

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public void The_shipped_fonts_are_whole(string name) => Assert.Null(FontFileCheck.Problem(Font(name)));

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.3)]
    [InlineData(0.9999)]
    public void A_truncated_font_is_refused(double keep)
    {
        var bytes = File.ReadAllBytes(Font("DejaVuSans.ttf"));
        // Keeping 0.0 passes an empty span, and 0.9999 drops only the file's tail, so both
        // extremes of truncation are covered.
        Assert.NotNull(FontFileCheck.Problem(bytes.AsSpan(0, (int)(bytes.Length * keep))));
    }

    [Fact]
    public void A_flipped_byte_anywhere_in_a_table_is_refused()
    {
        var bytes = File.ReadAllBytes(Font("DejaVuSans.ttf"));
        // The fixed seed gives the same sequence of draws on each run, so a failure can be
        // repeated.
        var random = new Random(14);
        for (int i = 0; i < 200; i++)
        {
            var copy = (byte[])bytes.Clone();
            // Past the table directory, inside the tables.
            int at = random.Next(1024, copy.Length);
            // The mask is drawn from 1 to 255; a mask of 0 would leave the byte unchanged and the
            // copy valid.
            copy[at] ^= (byte)random.Next(1, 256);
            Assert.True(FontFileCheck.Problem(copy) is not null, $"a flip at byte {at} went unnoticed");
        }
    }

    [Fact]
    public void A_missing_file_is_refused_naming_it_and_a_link_a_package_made_is_followed()
    {
        var dir = Directory.CreateTempSubdirectory("lexigraph-font-");
        try
        {
            var missing = Path.Combine(dir.FullName, "none.ttf");
            Assert.Contains(missing, FontFileCheck.Problem(missing));
            var link = Path.Combine(dir.FullName, "link.ttf");
            File.CreateSymbolicLink(link, Font("DejaVuSans.ttf"));
            Assert.Null(FontFileCheck.Problem(link));
            // Opening a FIFO for reading normally blocks until a writer appears, so the check has
            // to recognise one instead of waiting on it.
            var fifo = Path.Combine(dir.FullName, "fifo.ttf");
            using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
            Assert.Contains("FIFO", FontFileCheck.Problem(fifo));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
