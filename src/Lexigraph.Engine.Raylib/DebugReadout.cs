using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// The frame-rate line in the top-left corner while the debug overlay is on. Its text is rebuilt
/// twice a second, not every frame, so that the readout itself allocates next to nothing.
/// </summary>
internal sealed class DebugReadout
{
    private const float UPDATE_INTERVAL = 0.5f;
    private const float FONT_SIZE = 18f;

    private float m_Elapsed;
    private float m_Sum;
    private int m_Frames;
    private string m_Text = "-- fps";

    public RaylibFont? Font { get; set; }

    public void Add(float frameTime)
    {
        if (!float.IsFinite(frameTime) || frameTime <= 0f) return;
        m_Elapsed += frameTime;
        m_Sum += frameTime;
        m_Frames++;
        if (m_Elapsed < UPDATE_INTERVAL) return;
        float mean = m_Sum / m_Frames;
        m_Text = string.Format(CultureInfo.InvariantCulture, "{0:F0} fps  {1:F1} ms", 1f / mean, mean * 1000f);
        m_Elapsed = m_Sum = 0f;
        m_Frames = 0;
    }

    public void Draw()
    {
        if (Font is null) return;
        var size = Font.Measure(m_Text, FONT_SIZE);
        DrawRectangle(0, 0, (int)size.X + 12, (int)size.Y + 8, new Color(0, 0, 0, 160));
        Font.Draw(m_Text, new Vec2(6f, 4f), FONT_SIZE, new Color(255, 255, 255, 255));
    }
}
