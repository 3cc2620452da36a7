namespace Lexigraph.Game.Gameplay;

/// <summary>
/// Every timing and size of the game's feedback motion, in one place, so that a shorter form
/// (reduced motion) can be made by changing these alone. Seconds unless named otherwise.
/// The rules' own timings (letter flight, level-end check, reveal) stay with the code they time.
/// </summary>
public static class FeedbackTimings
{
    /// <summary>A traced tile grows to this size (times its own) and its glow fades in.</summary>
    public const float TRACE_RAISE_SCALE = 1.12f;
    public const float TRACE_RAISE_SECONDS = 0.12f;

    /// <summary>A pulse: 1 → <see cref="PULSE_SCALE"/> → 1.</summary>
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_SECONDS = 0.25f;

    /// <summary>Delay between the pulses of a row's cells, left to right.</summary>
    public const float CELL_PULSE_STAGGER = 0.04f;

    /// <summary>A "no" shake of the word pill: swings, span and width as a fraction of the pill's width.</summary>
    public const int SHAKE_SWINGS = 4;
    public const float SHAKE_SECONDS = 0.3f;
    public const float SHAKE_AMPLITUDE = 0.04f;

    /// <summary>How long the pill keeps a rejected or repeated word before it fades, and the fade.</summary>
    public const float PILL_HOLD_SECONDS = 0.45f;
    public const float PILL_FADE_SECONDS = 0.3f;

    /// <summary>A found-again row or counter flashes this many times over this span.</summary>
    public const int FLASH_COUNT = 2;
    public const float FLASH_SECONDS = 0.5f;

    /// <summary>A bonus word's letters fly to the bonus counter in this long.</summary>
    public const float BONUS_FLIGHT_SECONDS = 0.45f;

    /// <summary>A spent tile (and its edges) shrinks and fades out over this long.</summary>
    public const float SPENT_TILE_SECONDS = 0.3f;

    /// <summary>The level-complete banner stays this long unless a press skips it.</summary>
    public const float CELEBRATION_SECONDS = 1.5f;
    public const float CELEBRATION_POP_SECONDS = 0.25f;

    /// <summary>The first-game guide's highlight takes this long per step along the path, then rests.</summary>
    public const float GUIDE_STEP_SECONDS = 0.45f;
    public const float GUIDE_REST_SECONDS = 0.6f;
}
