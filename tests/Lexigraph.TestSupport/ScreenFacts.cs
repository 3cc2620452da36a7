using Xunit.Sdk;

namespace Lexigraph.TestSupport;

/// <summary>
/// A fact that needs a virtual screen: skipped, saying why, when Xvfb is not installed, and at run
/// time when its screen never comes up (<see cref="VirtualScreen.Start"/> throws a skip).
/// </summary>
[XunitTestCaseDiscoverer("Xunit.Sdk.SkippableFactDiscoverer", "Xunit.SkippableFact")]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.Xvfb is null)
            Skip = "Xvfb is not installed, so the window cannot be opened here (install xvfb; .ci/run does)";
    }
}

/// <summary>A theory whose cases need a virtual screen, skipped as <see cref="XvfbFactAttribute"/> is.</summary>
[XunitTestCaseDiscoverer("Xunit.Sdk.SkippableTheoryDiscoverer", "Xunit.SkippableFact")]
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (VirtualScreen.Xvfb is null)
            Skip = "Xvfb is not installed, so the window cannot be opened here (install xvfb; .ci/run does)";
    }
}

/// <summary>A fact that needs a virtual screen and xdotool: skipped, saying which is missing (and at run time as <see cref="XvfbFactAttribute"/>).</summary>
[XunitTestCaseDiscoverer("Xunit.Sdk.SkippableFactDiscoverer", "Xunit.SkippableFact")]
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(tool => Programs.Find(tool) is null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed: the real window cannot be driven here";
    }
}
