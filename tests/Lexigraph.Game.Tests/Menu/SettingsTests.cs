/*
 * Drives the settings panel by key presses in a GameRig and checks three things per setting: the
 * label, the stored value (Changed) and the effect on the running game (AssertApplied). The main
 * test does this in two rigs, the second built from the save and side files of the first, which
 * stands for a restart. The other tests cover the mute keys and the loading of a bad settings file
 * straight from disk.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;
using Lexigraph.Game.Tests.Gameplay;
using static Lexigraph.Game.Tests.Gameplay.FixtureLevels;

namespace Lexigraph.Game.Tests.Menu;

/// <summary>Each setting reached with the keyboard (Tab to it, Enter or an arrow), what it changes, and that it is still set after a restart.</summary>
public sealed class SettingsTests
{
    private static Dictionary<int, string> Levels => new() { [1] = Triangle, [2] = Cat };

    /// <summary>
    /// The first number is both the argument of RowWidget and the count of Tab presses from the
    /// panel's first focus, so the rows must stay in focus order. The labels are those after one
    /// key press from the default, such as 70% after a single Right, which is the 0.7 that Changed
    /// and AssertApplied expect.
    /// </summary>
    public static TheoryData<int, Key, string, string> Rows => new()
    {
        { 0, Key.Enter, "Sound: Off", nameof(GameSettings.SoundOn) },
        { 1, Key.Right, "Volume: 70%   (← →)", nameof(GameSettings.Volume) },
        { 2, Key.Enter, "Reduced motion: On", nameof(GameSettings.ReducedMotion) },
        { 3, Key.Enter, "Colours: High contrast", nameof(GameSettings.Palette) },
        { 4, Key.Enter, "Text size: Large", nameof(GameSettings.TextSize) },
        { 5, Key.Enter, "Full screen: On", nameof(GameSettings.FullScreen) },
    };

    /// <summary>
    /// A name without a case throws, so a new row in Rows cannot pass unchecked. The volume is
    /// compared with a tolerance because a float reached by steps need not equal 0.7f exactly.
    /// </summary>
    private static bool Changed(GameSettings s, string setting) => setting switch
    {
        nameof(GameSettings.SoundOn) => !s.SoundOn,
        nameof(GameSettings.Volume) => Math.Abs(s.Volume - 0.7f) < 0.001f,
        nameof(GameSettings.ReducedMotion) => s.ReducedMotion,
        nameof(GameSettings.Palette) => s.Palette == PaletteKind.HighContrast,
        nameof(GameSettings.TextSize) => s.TextSize == TextSizeKind.Large,
        nameof(GameSettings.FullScreen) => s.FullScreen,
        _ => throw new ArgumentOutOfRangeException(nameof(setting)),
    };

    private static Widget RowWidget(SettingsPanel panel, int row) => row switch
    {
        0 => panel.SoundToggle,
        1 => panel.VolumeSlider,
        2 => panel.MotionToggle,
        3 => panel.PaletteButton,
        4 => panel.TextSizeButton,
        _ => panel.FullScreenToggle,
    };

    /// <summary>
    /// Escape opens the pause panel, one Tab moves to its settings button and Enter presses it, so
    /// this depends on the order of the buttons there.
    /// </summary>
    private static void OpenSettings(GameRig rig)
    {
        rig.Key(Key.Escape);
        rig.Key(Key.Tab);
        rig.Key(Key.Enter);
        Assert.True(rig.Menu.Settings!.IsShown);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_setting_changes_what_it_says_and_survives_a_restart(int row, Key key, string label, string setting)
    {
        Dictionary<string, string> files;
        string save;
        // The block disposes the first rig before the second is built, so the two games never run
        // side by side.
        using (var rig = new GameRig(Levels))
        {
            rig.StepUntilLoaded();
            rig.Host.Step();
            OpenSettings(rig);
            var panel = rig.Menu.Settings!;
            for (int i = 0; i < row; i++) rig.Key(Key.Tab);
            var widget = RowWidget(panel, row);
            Assert.True(widget.IsFocused);
            rig.Key(key);
            Assert.Equal(label, widget.Label!.Text);
            Assert.True(Changed(PlayerFiles.Settings, setting));
            AssertApplied(rig, setting);
            save = rig.PauseAndReadSave();
            files = rig.SideFiles();
        }

        using var again = new GameRig(Levels, save, files);
        again.StepUntilLoaded();
        again.Host.Step();
        // Checked before the panel is opened, so the value must come from the loaded files and not
        // from anything the panel does.
        Assert.True(Changed(PlayerFiles.Settings, setting));
        AssertApplied(again, setting);
        OpenSettings(again);
        Assert.Equal(label, RowWidget(again.Menu.Settings!, row).Label!.Text);
    }

    /// <summary>What the setting does to the game, beyond its own label.</summary>
    private static void AssertApplied(GameRig rig, string setting)
    {
        // There is no default case: an unknown name would check nothing here, but the test calls
        // Changed first, and that throws.
        switch (setting)
        {
            case nameof(GameSettings.SoundOn):
                // Clearing drops the sounds recorded so far, so the hint played next is the only
                // one that could be in the list.
                rig.Host.Audio.Clear();
                rig.Menu.Audio.Play(GameSound.Hint);
                Assert.Empty(rig.Host.Audio.Played);
                break;
            case nameof(GameSettings.Volume):
                rig.Host.Audio.Clear();
                rig.Menu.Audio.Play(GameSound.Hint);
                Assert.Equal(0.7f, Assert.Single(rig.Host.Audio.Played).Volume, 3);
                break;
            case nameof(GameSettings.ReducedMotion):
                Assert.True(PlayFeel.ReducedMotion);
                break;
            case nameof(GameSettings.Palette):
                var tile = rig.Nodes()[T].SceneObject.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Tile");
                Assert.Equal(BoardPalette.HIGH_CONTRAST.Tile, tile.GetComponent<SpriteRenderer>()!.Color);
                Assert.Equal(BoardPalette.HIGH_CONTRAST.Background, Camera.Main!.BackgroundColor);
                Assert.Equal(BoardPalette.HIGH_CONTRAST.Bonus.Fill, rig.Panel.Parts!.BonusBackground.Color);
                // In the first rig the settings panel is still open at this point, so no word can
                // be traced and the check ends here. In the restarted rig the menu is closed and
                // the tracing below runs.
                if (rig.Menu.IsOpen) break;
                // A traced tile and the answer to a word that is none take the palette's colours too.
                rig.Drag(N, E, A);
                rig.Host.Advance(0.3);
                var traced = rig.Nodes()[A].SceneObject.Transform.Children.Select(c => c.SceneObject).Single(o => o.Name == "Tile");
                Assert.Equal(BoardPalette.HIGH_CONTRAST.TracedTile, traced.GetComponent<SpriteRenderer>()!.Color);
                rig.Release();
                Assert.Equal(BoardPalette.HIGH_CONTRAST.NotAWord.Fill, rig.Panel.Parts.EchoBackground.Color);
                Assert.Equal(BoardPalette.HIGH_CONTRAST.NotAWord.Outline, rig.Panel.Parts.TagBackground.OutlineColor);
                break;
            case nameof(GameSettings.TextSize):
                var pause = rig.Menu.Pause!;
                Assert.Equal(1.15f, PlayFeel.TextScale);
                // The title also shrinks with the row height, so the unscaled size is worked out
                // first and the factor 1.15 applied to that.
                Assert.Equal(MenuPanelViewFont(pause) * 1.15f, pause.Title.FontSize, 2);
                Assert.Equal(WordRowPrefabs.LETTER_FONT_SIZE * 1.15f, rig.Rows.WordHolderViews["TEA"].CharHolderViews[0].CharText!.FontSize, 2);
                break;
            case nameof(GameSettings.FullScreen):
                Assert.True(rig.Host.Window.IsFullScreen);
                break;
        }
    }

    // The title's size before the text-size setting: 64 canvas units, scaled with the row height.
    private static float MenuPanelViewFont(MenuPanelView panel) => 64f * (panel.RowHeight > 0 ? panel.RowHeight / MenuPanelView.ROW_MAX_HEIGHT : 1f);

    /// <summary>
    /// While the game is played M counts as a letter, so the sound stays on until Ctrl is held with
    /// it. Once Escape has opened the menu, M alone switches the sound back on.
    /// </summary>
    [Fact]
    public void Ctrl_M_mutes_in_the_game_and_M_alone_in_the_menu_where_letters_trace_nothing()
    {
        using var rig = new GameRig(Levels);
        rig.StepUntilLoaded();
        rig.Host.Step();
        rig.Key(Key.M);
        Assert.True(PlayerFiles.Settings.SoundOn);
        rig.Ctrl(Key.M);
        Assert.False(PlayerFiles.Settings.SoundOn);
        rig.Key(Key.Escape);
        rig.Key(Key.M);
        Assert.True(PlayerFiles.Settings.SoundOn);
        Assert.Contains("Sound off.", rig.Infos);
        Assert.Contains("Sound on.", rig.Infos);
    }

    /// <summary>
    /// A null in the second column means that the file can be used. A volume of 7 alone is only
    /// brought down to 1 and SoundOn stays false, but the unknown palette name makes the whole file
    /// count as damaged, so its SoundOn is lost as well. The text null is valid JSON but holds no
    /// settings.
    /// </summary>
    [Theory]
    [InlineData("{\"SoundOn\":false,\"Volume\":7,\"Palette\":\"Purple\"}", "damaged")]
    [InlineData("not json", "damaged")]
    [InlineData("{\"SoundOn\":false,\"Volume\":7}", null)]
    [InlineData("null", "damaged")]
    public void A_damaged_settings_file_falls_back_to_the_defaults_with_one_line_and_is_set_aside(string text, string? damaged)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost();
        AppPaths.PersistentDataPath = folder.Path;
        var lines = new Lexigraph.Game.Tests.Composition.TimedLogSink();
        Log.AddSink(lines);
        try
        {
            File.WriteAllText(folder.File(GameSettings.RELATIVE_PATH), text);
            var settings = GameSettings.File().Load();
            if (damaged is null)
            {
                // Parsed, but out of range: brought back in range, nothing set aside.
                Assert.False(settings.SoundOn);
                Assert.Equal(1f, settings.Volume);
                Assert.Empty(lines.Messages);
                return;
            }
            Assert.True(settings.SoundOn);
            Assert.Equal(GameSettings.DEFAULT_VOLUME, settings.Volume);
            var line = Assert.Single(lines.Messages);
            Assert.StartsWith("settings.json is damaged (", line);
            // Only the start of the new name is compared, since what follows the last hyphen is
            // not fixed here.
            Assert.Contains("set aside as settings.json.corrupt-", line);
            Assert.False(File.Exists(folder.File(GameSettings.RELATIVE_PATH)));
            var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
            Assert.Equal(text, File.ReadAllText(aside));
        }
        finally
        {
            // The log sink and the data path outlive the method's locals, so they are put back
            // even when an assertion fails.
            Log.RemoveSink(lines);
            AppPaths.PersistentDataPath = null;
        }
    }
}
