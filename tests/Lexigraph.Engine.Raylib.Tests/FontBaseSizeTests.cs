/*
 * Pins the font bake size: the cases fit height times DPI scale divided by 11.25, held between 96
 * and 192, so 1440 at scale 1 gives 128.
 */
namespace Lexigraph.Engine.Raylib.Tests;

public class FontBaseSizeTests
{
    [Theory]
    [InlineData(768, 1f, 96)]
    [InlineData(1080, 1f, 96)]
    [InlineData(1440, 1f, 128)]
    [InlineData(2160, 1f, 192)]
    [InlineData(1080, 2f, 192)]
    [InlineData(4320, 2f, 192)]
    [InlineData(0, 0f, 96)]
    public void Glyphs_are_baked_about_as_large_as_the_largest_screen_draws_them(int monitorHeight, float dpi, int size)
    {
        Assert.Equal(size, RaylibFont.BaseSizeFor(monitorHeight, dpi));
    }
}
