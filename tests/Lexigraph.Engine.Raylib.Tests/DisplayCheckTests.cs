/*
 * Feeds DisplayCheck a fake environment lookup, so the process's real variables are neither read
 * nor changed; one non-empty variable of the two is enough.
 */
using Lexigraph.Engine.Raylib;

namespace Lexigraph.Engine.Raylib.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_variable_is_needed_on_linux(string? display, string? wayland, bool expected)
    {
        // Elsewhere the cases return early and count as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
        Assert.Equal(expected, DisplayCheck.HasDisplayVariable(Env));
    }
}
