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
