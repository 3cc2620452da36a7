using Xunit.Sdk;

namespace Lexigraph.TestSupport;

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
