using Lexigraph.Engine;

namespace Lexigraph.Game.Settings;

/// <summary>
/// The settings that change how the game moves and looks, read by the pieces that animate and
/// colour (the reveal, the letter flight, the board's palette). The menu sets them from the
/// player's settings; without a menu they keep the full-motion, standard defaults. One set per host.
/// </summary>
public static class PlayFeel
{
    /// <summary>What reduced motion leaves of an animation's time: a short form, still readable.</summary>
    public const float REDUCED_MOTION_SCALE = 0.2f;

    private sealed class Holder
    {
        public bool ReducedMotion;
        public PaletteKind Palette = PaletteKind.Standard;
        public float TextScale = 1f;
    }

    private static Holder State => GameHost.Current.GetState<Holder>();

    public static bool ReducedMotion
    {
        get => State.ReducedMotion;
        set => State.ReducedMotion = value;
    }

    public static PaletteKind Palette
    {
        get => State.Palette;
        set => State.Palette = value;
    }

    public static float TextScale
    {
        get => State.TextScale;
        set => State.TextScale = value;
    }

    /// <summary>A duration of the full form, shortened when motion is reduced.</summary>
    public static float Seconds(float seconds) => ReducedMotion ? seconds * REDUCED_MOTION_SCALE : seconds;

    public static void Apply(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ReducedMotion = settings.ReducedMotion;
        Palette = settings.Palette;
        TextScale = settings.TextScale;
    }

    public static void Reset() => GameHost.Current.ResetState<Holder>();
}
