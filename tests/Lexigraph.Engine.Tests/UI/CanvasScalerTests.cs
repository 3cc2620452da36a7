/*
 * Checks how CanvasScaler turns a screen size into a scale factor, and that the factor reaches
 * what is drawn. The first tests call ComputeScaleFactor on a scaler that belongs to no object, so
 * they need no host. The last one runs a frame through a root canvas and compares the draw
 * commands, which are in pixels, with sizes given in canvas units.
 */
namespace Lexigraph.Engine.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]   // follows the width only
    [InlineData(2160, 1920, 1f, 1f)]   // follows the height only
    [InlineData(2160, 960, 0.5f, 1f)]  // half way in log space: 2 and 0.5 meet at 1
    [InlineData(720, 1920, 0f, 0.6666667f)]
    public void Match_width_or_height_factor(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler { UiScaleMode = CanvasScaleMode.ScaleWithScreenSize, MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 2160, 960, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 2160, 960, 2f)]
    public void Expand_and_shrink_take_the_smaller_and_larger_factor(ScreenMatchMode mode, int width, int height, float expected)
    {
        // The mode to scale with the screen is left at its default. A 2160 x 960 screen gives 2160
        // / 1080 = 2 across and 960 / 1920 = 0.5 down; Expand takes 0.5, Shrink 2.
        var scaler = new CanvasScaler { ScreenMatchMode = mode };
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 4);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_screen()
    {
        var scaler = new CanvasScaler { UiScaleMode = CanvasScaleMode.ConstantPixelSize, ScaleFactor = 1.5f };
        Assert.Equal(1.5f, scaler.ComputeScaleFactor(300, 7000));
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1620, 1920, 1.5f)]
    public void The_factor_scales_sizes_and_font_sizes_on_screen(int width, int height, float factor)
    {
        using var host = new HeadlessHost(width, height);
        var renderer = HeadlessRenderer.Attach(host.Loop);
        var root = UiBuild.RootCanvas();
        var image = UiBuild.Image(root.Transform, "Box", new Vec2(200, 100), Rgba.Red);
        image.CornerRadius = 10;
        var text = UiBuild.Text(root.Transform, "Word", "CAT", fontSize: 60);
        host.Step();

        // The root's scaler follows the width: 1620 / 1080 = 1.5 although the height is unchanged.
        Assert.Equal(factor, root.ScaleFactor, 4);
        var rect = renderer.DrawList.OfKind(DrawKind.Rect).Single();
        UiBuild.AssertNear(new Vec2(200 * factor, 100 * factor), rect.B);
        Assert.Equal(10 * factor, rect.Radius, 3);
        var cat = renderer.DrawList.FindText("CAT")!.Value;
        // For text the command's Width carries the font size, so 60 becomes 30 at factor 0.5.
        Assert.Equal(60 * factor, cat.Width, 3);
        UiBuild.AssertNear(new Vec2(width / 2f, height / 2f), cat.A);
        Assert.Same(text.Text, cat.Text);
    }
}
