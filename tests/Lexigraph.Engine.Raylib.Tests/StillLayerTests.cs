namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>
/// The still layer draws the same picture as the whole list: the smoke host writes, for its last
/// frame, the screenshot through the layer and the same frame drawn whole (LEXIGRAPH_LAYER_CHECK).
/// </summary>
public sealed class StillLayerTests
{
    [XvfbFact]
    public void A_still_frame_through_the_layer_is_the_frame_drawn_whole() => CheckLastFrame(moving: false);

    [XvfbFact]
    public void A_moving_disc_over_the_layer_is_the_frame_drawn_whole() => CheckLastFrame(moving: true);

    private static void CheckLastFrame(bool moving)
    {
        var folder = Directory.CreateTempSubdirectory("lexigraph-layer-").FullName;
        try
        {
            var shot = Path.Combine(folder, "shot.png");
            string[] args = ["--frames", "8", "--screenshot", shot, "--tiles"];
            var r = SmokeProcess.Run(moving ? [.. args, "--moving"] : args, underXvfb: true,
                new Dictionary<string, string?> { [RaylibHost.LAYER_CHECK_VARIABLE] = "1", [RaylibHost.NO_LAYER_CACHE_VARIABLE] = null });
            Assert.True(r.ExitCode == 0, r.ToString());

            var layered = Screenshot.Load(shot);
            var whole = Screenshot.Load(Path.Combine(folder, "shot.whole.png"));
            Assert.Equal((whole.Width, whole.Height), (layered.Width, layered.Height));
            int differing = 0;
            for (int y = 0; y < whole.Height; y++)
                for (int x = 0; x < whole.Width; x++)
                {
                    var a = layered.Raw(x, y);
                    var b = whole.Raw(x, y);
                    int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    // Software GL may round a blend into a texture one step off the window's.
                    Assert.True(d <= 1, $"pixel ({x}, {y}) is {a} through the layer, {b} drawn whole");
                    if (d > 0) differing++;
                }
            Assert.True(differing <= whole.Width * whole.Height / 1000, $"{differing} pixels differ by one step");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
