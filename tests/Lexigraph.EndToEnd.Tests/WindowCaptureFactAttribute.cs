using System.Buffers.Binary;
using Lexigraph.Engine;
using Lexigraph.Game;

namespace Lexigraph.EndToEnd.Tests;

/// <summary>A fact that needs a virtual screen, xdotool and xwd (to read the window's pixels mid-run).</summary>
public sealed class WindowCaptureFactAttribute : FactAttribute
{
    public WindowCaptureFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool", "xwd" }.Where(tool => Programs.Find(tool) is null).ToList();
        if (missing.Count > 0)
            Skip = $"{string.Join(" and ", missing)} not installed: the real window cannot be driven and read here";
    }
}
