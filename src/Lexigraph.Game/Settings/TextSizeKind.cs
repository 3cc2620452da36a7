using System.Text.Json.Serialization;

namespace Lexigraph.Game.Settings;

/// <summary>Text size of the word rows and the panels.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TextSizeKind>))]
public enum TextSizeKind
{
    Normal,
    Large,
    Larger,
}
