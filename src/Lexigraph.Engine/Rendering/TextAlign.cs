/*
 * Chooses which point of a text its anchor marks; a default-initialised draw command gets Left.
 */
namespace Lexigraph.Engine.Rendering;

public enum TextAlign : byte
{
    Left,
    Center,
    Right,
}
