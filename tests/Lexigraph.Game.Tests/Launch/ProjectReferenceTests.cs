/*
 * Guards the layering by reading which assemblies a built library refers to, and checks the
 * settings the game hands its host. Each layer test picks its assembly through one type defined in
 * it, gets the names from the shared References helper and matches them against the allowed or
 * forbidden ones.
 */
using System.Reflection;
using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Vertile.Runtime.Core;

namespace Lexigraph.Game.Tests.Launch;

/// <summary>The layers stay apart: the game needs no window, the graph and grid cores no engine.</summary>
public class ProjectReferenceTests
{
    /// <summary>
    /// Metadata lists direct references only, so a library reached through another one does not
    /// appear here.
    /// </summary>
    private static string[] References(Assembly assembly) =>
        [.. assembly.GetReferencedAssemblies().Select(a => a.Name!)];

    [Fact]
    public void The_game_library_references_no_window_code()
    {
        var refs = References(typeof(GameScene).Assembly);
        Assert.Contains("Lexigraph.Engine", refs);
        Assert.DoesNotContain(refs, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_graph_core_references_no_project_of_ours()
    {
        var refs = References(typeof(Graph).Assembly);
        Assert.DoesNotContain(refs, r => r.StartsWith("Lexigraph", StringComparison.Ordinal) || r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_grid_core_references_only_the_math_project()
    {
        var refs = References(typeof(RectGrid<int>).Assembly);
        // Comparing the whole filtered list fails on a second Lexigraph reference and also when
        // the math reference disappears.
        Assert.Equal(["Lexigraph.Numerics"], refs.Where(r => r.StartsWith("Lexigraph", StringComparison.Ordinal)));
        Assert.DoesNotContain(refs, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_host_settings_carry_the_game_s_name_fonts_glyphs_and_both_usage_lines()
    {
        var settings = GameHostSettings.Settings;
        Assert.Equal("Lexigraph", settings.Name);
        // Same asks for the very instance, so an equal copy of the codepoints would fail.
        Assert.Same(FontCodepoints.All, settings.Codepoints);
        // The fonts are looked up beside the running test binaries, so they must be copied to the
        // output folder.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", settings.FontResource)));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Resources", settings.BoldFontResource)));
        Assert.Equal(HostOptions.Usage("Lexigraph") + Environment.NewLine + LaunchMode.USAGE, settings.Usage);
    }
}
