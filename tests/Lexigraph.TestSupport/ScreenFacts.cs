namespace Lexigraph.TestSupport;

/// <summary>A fact that needs a virtual screen: skipped, saying why, when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.Xvfb is null)
            Skip = "Xvfb is not installed, so the window cannot be opened here (install xvfb; .ci/run does)";
    }
}

/// <summary>A fact that needs a virtual screen and xdotool: skipped, saying which is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(tool => Programs.Find(tool) is null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed: the real window cannot be driven here";
    }
}
