using Lexigraph.Engine;

namespace Lexigraph.Game.Launch;

/// <summary>What the game gives the host that runs it: its name, fonts, glyphs and usage text.</summary>
public static class GameHostSettings
{
    public const string NAME = "Lexigraph";

    /// <summary>The font under the resources folder, as copied beside the executable.</summary>
    public const string FONT_RESOURCE = "Fonts/DejaVuSans.ttf";

    /// <summary>The bold face beside it; optional (texts asking for bold use the regular face without it).</summary>
    public const string BOLD_FONT_RESOURCE = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The host's switches, then the game's own.</summary>
    public static readonly string USAGE = HostOptions.Usage(NAME) + Environment.NewLine + LaunchMode.USAGE;

    public static HostSettings Settings { get; } = new()
    {
        Name = NAME,
        FontResource = FONT_RESOURCE,
        BoldFontResource = BOLD_FONT_RESOURCE,
        Codepoints = FontCodepoints.All,
        Usage = USAGE,
        DesktopWindow = true,
    };
}
