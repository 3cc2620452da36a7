using System.Text.Json.Serialization;

namespace Lexigraph.Game.Settings;

/// <summary>The colours the board and the feedback use; neither alternative carries anything by colour alone.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PaletteKind>))]
public enum PaletteKind
{
    Standard,
    HighContrast,
    ColourBlind,
}
