using System.Text.Json.Serialization;

namespace Lexigraph.Game.Settings;

/// <summary>
/// The player's settings, remembered between runs in "settings.json" beside the save. Values
/// out of range (a volume of 7, an unknown palette) are brought back to the nearest valid one.
/// </summary>
public sealed class GameSettings
{
    public const string RELATIVE_PATH = "settings.json";
    public const float DEFAULT_VOLUME = 0.6f;
    public const float VOLUME_STEP = 0.1f;

    public bool SoundOn { get; set; } = true;

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = DEFAULT_VOLUME;

    /// <summary>Shorter or no reveal, flights, shakes and celebration.</summary>
    public bool ReducedMotion { get; set; }

    public PaletteKind Palette { get; set; } = PaletteKind.Standard;

    public TextSizeKind TextSize { get; set; } = TextSizeKind.Normal;

    public bool FullScreen { get; set; }

    /// <summary>How much larger texts are drawn for <see cref="TextSize"/>.</summary>
    public float TextScale => TextScaleOf(TextSize);

    public static float TextScaleOf(TextSizeKind size) => size switch
    {
        TextSizeKind.Large => 1.15f,
        TextSizeKind.Larger => 1.3f,
        _ => 1f,
    };

    public GameSettings Clone() => (GameSettings)MemberwiseClone();

    /// <summary>The record with every value in range.</summary>
    public static GameSettings Checked(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Volume = float.IsFinite(settings.Volume) ? Math.Clamp(settings.Volume, 0f, 1f) : DEFAULT_VOLUME;
        if (!Enum.IsDefined(settings.Palette)) settings.Palette = PaletteKind.Standard;
        if (!Enum.IsDefined(settings.TextSize)) settings.TextSize = TextSizeKind.Normal;
        return settings;
    }

    public static SideRecordFile<GameSettings> File(ISideFileStore? store = null) => new(RELATIVE_PATH, Checked, store);
}
