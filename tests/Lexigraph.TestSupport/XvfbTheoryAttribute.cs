using Xunit.Sdk;

namespace Lexigraph.TestSupport;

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
