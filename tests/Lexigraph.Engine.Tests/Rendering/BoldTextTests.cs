/*
 * Checks that the bold setting reaches both measuring and drawing, by swapping in a measurer whose
 * widths depend on the weight. The measurer is set through the static TextMetrics.Measurer, so the
 * previous one is put back in a finally block, even when an assertion fails.
 */
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests.Rendering;

public class BoldTextTests
{
    private sealed class WeightMeasurer : ITextMeasurer
    {
        public Vec2 Measure(string text, float sizePx) => new(text.Length * sizePx * 0.5f, sizePx);

        public Vec2 Measure(string text, float sizePx, bool bold) => new(text.Length * sizePx * (bold ? 0.7f : 0.5f), sizePx);
    }

    [Fact]
    public void Bold_texts_are_drawn_and_measured_with_the_bold_face()
    {
        using var host = new HeadlessHost();
        var previous = TextMetrics.Measurer;
        TextMetrics.Measurer = new WeightMeasurer();
        try
        {
            var renderer = HeadlessRenderer.Attach(host.Loop);
            new SceneObject("Camera").AddComponent<Camera>();
            var world = new SceneObject("World").AddComponent<WorldText>();
            world.Text = "WORLD";
            world.Bold = true;
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = new SceneObject("Label");
            label.Transform.SetParent(canvas.Transform, keepWorld: false);
            var text = label.AddComponent<UIText>();
            text.Text = "UI";
            text.FontSize = 10;
            // Read before Bold is set, so the later read proves that the size is measured again: 2
            // characters x 10 x 0.5 = 10, then 2 x 10 x 0.7 = 14.
            var regularWidth = text.PreferredSize.X;
            text.Bold = true;
            host.Step();

            Assert.Equal(14f, text.PreferredSize.X, 3);
            Assert.Equal(10f, regularWidth, 3);
            Assert.True(renderer.DrawList.FindText("WORLD")!.Value.Bold);
            Assert.True(renderer.DrawList.FindText("UI")!.Value.Bold);
        }
        finally
        {
            TextMetrics.Measurer = previous;
        }
    }
}
