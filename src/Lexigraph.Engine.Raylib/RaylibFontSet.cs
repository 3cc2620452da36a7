using Lexigraph.Engine;

namespace Lexigraph.Engine.Raylib;

/// <summary>The regular and the bold face as one measurer; without a bold face the regular one serves.</summary>
public sealed class RaylibFontSet(RaylibFont regular, RaylibFont? bold) : ITextMeasurer
{
    public RaylibFont Regular { get; } = regular;

    public RaylibFont? Bold { get; } = bold;

    public RaylibFont Face(bool bold) => bold && Bold is not null ? Bold : Regular;

    public Vec2 Measure(string text, float sizePx) => Regular.Measure(text, sizePx);

    public Vec2 Measure(string text, float sizePx, bool bold) => Face(bold).Measure(text, sizePx);
}
