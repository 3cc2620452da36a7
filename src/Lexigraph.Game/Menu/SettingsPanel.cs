/*
 * Holds the settings screen's widgets and writes the current settings into them. The references
 * start as null and are assigned from within the assembly, so all of them must be set before
 * ShowSettings runs. Data flows one way here: the settings are read, never changed.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>The settings: sound and volume, reduced motion, colours, text size, full screen, and Back.</summary>
public sealed class SettingsPanel : MenuPanelView
{
    public Toggle SoundToggle { get; internal set; } = null!;

    public Slider VolumeSlider { get; internal set; } = null!;

    public Toggle MotionToggle { get; internal set; } = null!;

    public Button PaletteButton { get; internal set; } = null!;

    public Button TextSizeButton { get; internal set; } = null!;

    public Toggle FullScreenToggle { get; internal set; } = null!;

    public Button BackButton { get; internal set; } = null!;

    /// <summary>Shows the settings' values in the widgets and in words.</summary>
    public void ShowSettings(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Values are set without notifying, so showing the settings does not count as the player
        // changing them.
        SoundToggle.SetIsOnWithoutNotify(settings.SoundOn);
        SoundToggle.Label!.Text = "Sound: " + (settings.SoundOn ? "On" : "Off");
        // The volume fraction becomes a percentage: 0.35 puts the slider at 35. Only the label is
        // rounded, with halves going to the even number, so 0.125 gives 12.5 on the slider and
        // "12%" in words.
        VolumeSlider.SetValueWithoutNotify(settings.Volume * 100f);
        VolumeSlider.Label!.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Volume: {Math.Round(settings.Volume * 100f)}%   (← →)");
        MotionToggle.SetIsOnWithoutNotify(settings.ReducedMotion);
        MotionToggle.Label!.Text = "Reduced motion: " + (settings.ReducedMotion ? "On" : "Off");
        PaletteButton.Label!.Text = "Colours: " + PaletteName(settings.Palette);
        TextSizeButton.Label!.Text = "Text size: " + settings.TextSize;
        FullScreenToggle.SetIsOnWithoutNotify(settings.FullScreen);
        FullScreenToggle.Label!.Text = "Full screen: " + (settings.FullScreen ? "On" : "Off");
        Widgets.RefreshAll();
    }

    /// <summary>
    /// Any value without its own case reads as "Standard".
    /// </summary>
    public static string PaletteName(PaletteKind palette) => palette switch
    {
        PaletteKind.HighContrast => "High contrast",
        PaletteKind.ColourBlind => "Colour-blind safe",
        _ => "Standard",
    };
}
