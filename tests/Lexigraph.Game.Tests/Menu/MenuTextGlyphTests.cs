/*
 * Collects menu and button texts from three sources, namely literals and constants, enum values,
 * and the UIText components of the built panels, and then looks up their distinct characters in
 * the font's code point table. A character outside the table fails the test with its code point.
 */
namespace Lexigraph.Game.Tests.Menu;

/// <summary>Every text the menu panels and the game panel's buttons can show is in the window's font atlas.</summary>
public sealed class MenuTextGlyphTests
{
    [Fact]
    public void Every_menu_text_has_its_glyphs()
    {
        var texts = new List<string>(HowToPlayPanel.LINES)
        {
            "Volume: 100%   (← →)", "Sound: Off", "Reduced motion: On", "Full screen: On", "NO HINTS", "HINT",
            "Levels completed 0   ·   Words 0   ·   Bonus 0", "Hints used 0   ·   Longest word none yet",
            PausePanel.DAILY_LABEL, PausePanel.DAILY_AGAIN_LABEL, PausePanel.DAILY_MAKING_LABEL, PausePanel.DAILY_FAILED_LABEL,
            PausePanel.DailyLine(1, todaySolved: true), PausePanel.DailyLine(12, todaySolved: false), PausePanel.LeaveDailyLabel(10),
        };
        texts.AddRange(Enum.GetValues<PaletteKind>().Select(p => "Colours: " + SettingsPanel.PaletteName(p)));
        texts.AddRange(Enum.GetValues<TextSizeKind>().Select(t => "Text size: " + t));
        foreach (var build in new Func<Engine.Scenes.SceneObject>[] { MenuPrefabs.BuildPausePanel, MenuPrefabs.BuildSettingsPanel, MenuPrefabs.BuildHowToPlayPanel })
        {
            var list = new List<Engine.UI.UIText>();
            // Inactive objects count too, so a text that is hidden when the panel is built is also
            // checked.
            build().GetComponentsInChildren(list, includeInactive: true);
            texts.AddRange(list.Select(t => t.Text));
        }
        // Array.BinarySearch relies on FontCodepoints.All being in ascending order and returns a
        // negative number for a missing character.
        foreach (var c in texts.SelectMany(t => t).Distinct())
            Assert.True(char.IsWhiteSpace(c) || Array.BinarySearch(FontCodepoints.All, (int)c) >= 0, $"'{c}' (U+{(int)c:X4}) is missing");
    }
}
