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
