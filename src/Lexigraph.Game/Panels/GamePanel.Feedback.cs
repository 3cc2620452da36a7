using Lexigraph.Engine;

namespace Lexigraph.Game.Panels;

// The panel's feedback: the pill's answer to a released word, the bonus counter and its list,
// the first-game guide's line and the level-complete card. Timings come from FeedbackTimings.
public sealed partial class GamePanel
{
    public const string NOT_A_WORD_TAG = "NOT A WORD";
    public const string ALREADY_FOUND_TAG = "ALREADY FOUND";
    public const string BONUS_TAG = "BONUS WORD";
    public const string OVERLAY_CLOSE_HINT = "Click anywhere or press a key to close";
    public const string CELEBRATION_HINT = "Click or press a key to go on";

    private GamePanelParts.Parts? m_Parts;
    private Sequence? m_PillSequence;
    private Tween? m_BonusPulse;
    private Sequence? m_BonusFlash;
    private Tween? m_CelebrationPop;
    private PillFeedback? m_PillFeedback;

    internal void BindParts(GamePanelParts.Parts parts) => m_Parts = parts;

    /// <summary>The feedback parts; absent on a panel not made from its template.</summary>
    public GamePanelParts.Parts? Parts => m_Parts;

    /// <summary>The pill is showing the answer to a released word (it hides when that is over).</summary>
    public bool IsPillHeld => m_PillFeedback is not null;

    /// <summary>The answer the pill is showing, if any.</summary>
    public PillFeedback? CurrentPillFeedback => m_PillFeedback;

    /// <summary>
    /// Shows the released word on the pill with its answer: a shake and the error colour for a
    /// word that is not one, a pulse and the repeat colour for a word found before; both tagged
    /// in words, held a moment, then faded.
    /// </summary>
    public void ShowPillFeedback(string word, PillFeedback kind)
    {
        ArgumentNullException.ThrowIfNull(word);
        StopPillFeedback();
        var parts = m_Parts;
        if (parts is null) return;
        bool error = kind == PillFeedback.NotAWord;
        var echo = parts.Echo;
        var palette = BoardPalette.Current;
        var ((fill, outline), tag) = kind switch
        {
            PillFeedback.NotAWord => (palette.NotAWord, NOT_A_WORD_TAG),
            PillFeedback.Bonus => (palette.Bonus, BONUS_TAG),
            _ => (palette.Repeat, ALREADY_FOUND_TAG),
        };

        // The echo takes the pill's size for the word, the same way the pill does.
        var text = parts.EchoText;
        text.Text = word;
        text.FontSize = GamePrefabsUI.WORD_FONT_SIZE;
        float room = WORD_PILL_MAX_WIDTH - 2f * WORD_PILL_PADDING;
        if (text.PreferredSize.X > room) text.FontSize = GamePrefabsUI.WORD_FONT_SIZE * room / text.PreferredSize.X;
        float width = Math.Clamp(text.PreferredSize.X + 2f * WORD_PILL_PADDING, WORD_PILL_MIN_WIDTH, WORD_PILL_MAX_WIDTH);
        echo.SizeDelta = new Vec2(width, GamePrefabsUI.WORD_PILL_HEIGHT);
        parts.EchoBackground.Color = fill;
        parts.EchoBackground.OutlineColor = outline;
        parts.EchoGroup.Alpha = 1f;

        parts.TagText.Text = tag;
        parts.TagBackground.Color = fill;
        parts.TagBackground.OutlineColor = outline;
        parts.Tag.SizeDelta = new Vec2(parts.TagText.PreferredSize.X + 48f, GamePanelParts.TAG_HEIGHT);
        echo.SceneObject.SetActive(true);
        m_PillFeedback = kind;

        var home = new Vec2(0f, -GamePrefabsUI.WORD_PILL_CENTER);
        var group = parts.EchoGroup;
        var sequence = Tweens.Sequence();
        if (error && !PlayFeel.ReducedMotion)
        {
            // A "no": a few swings that die down, a few percent of the pill's width. With reduced
            // motion the pill stays put: its colour and the tag under it say "no".
            float amplitude = width * FeedbackTimings.SHAKE_AMPLITUDE;
            sequence.Append(Tweens.To(() => 0f, t =>
            {
                float swing = MathF.Sin(t * MathF.PI * FeedbackTimings.SHAKE_SWINGS) * amplitude * (1f - t);
                echo.AnchoredPosition = new Vec2(home.X + swing, home.Y);
            }, 1f, FeedbackTimings.SHAKE_SECONDS).SetEase(Ease.Linear));
        }
        else if (!error)
        {
            sequence.Append(Pulse(echo.Transform));
        }
        sequence.AppendInterval(FeedbackTimings.PILL_HOLD_SECONDS);
        sequence.Append(Tweens.To(() => 1f, a => group.Alpha = a, 0f, FeedbackTimings.PILL_FADE_SECONDS).SetEase(Ease.InQuad));
        sequence.OnComplete(() =>
        {
            m_PillSequence = null;
            StopPillFeedback();
        });
        m_PillSequence = sequence;
    }

    /// <summary>Ends the pill's answer at once.</summary>
    public void StopPillFeedback()
    {
        var sequence = m_PillSequence;
        m_PillSequence = null;
        sequence?.Kill();
        m_PillFeedback = null;
        var parts = m_Parts;
        if (parts is null) return;
        parts.Echo.AnchoredPosition = new Vec2(0f, -GamePrefabsUI.WORD_PILL_CENTER);
        parts.Echo.Transform.LocalScale = Vec3.One;
        parts.EchoGroup.Alpha = 1f;
        parts.Echo.SceneObject.SetActive(false);
    }

    /// <summary>The word the answer pill holds while it shows.</summary>
    public string PillFeedbackWord => IsPillHeld ? m_Parts!.EchoText.Text : string.Empty;

    /// <summary>Shows the bonus counter with the level's count.</summary>
    public void ShowBonusCounter(int count)
    {
        if (m_Parts is null) return;
        m_Parts.BonusButton.SceneObject.SetActive(true);
        SetBonusCount(count, pulse: false);
    }

    public void HideBonusCounter()
    {
        if (m_Parts is null) return;
        m_Parts.BonusButton.SceneObject.SetActive(false);
        SetBonusFocus(false);
    }

    /// <summary>The count on the counter; with <paramref name="pulse"/> it ticks up with a pulse.</summary>
    public void SetBonusCount(int count, bool pulse)
    {
        if (m_Parts is null) return;
        m_Parts.BonusCount.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!pulse) return;
        m_BonusPulse?.Kill(complete: true);
        m_BonusPulse = Pulse(m_Parts.BonusButton.Transform);
    }

    /// <summary>The bonus counter in the palette's colours (the answers take theirs when they show).</summary>
    public void ApplyPalette(BoardPalette.Colors colors)
    {
        if (m_Parts is null) return;
        m_Parts.BonusBackground.Color = colors.Bonus.Fill;
        m_Parts.BonusBackground.OutlineColor = colors.Bonus.Outline;
    }

    /// <summary>The count the counter shows.</summary>
    public string BonusCountText => m_Parts?.BonusCount.Text ?? string.Empty;

    /// <summary>The counter flashes: a bonus word was found again.</summary>
    public void FlashBonus()
    {
        if (m_Parts is null) return;
        m_BonusFlash?.Kill(complete: true);
        var bonus = BoardPalette.Current.Bonus;
        m_BonusFlash = Flash(m_Parts.BonusBackground, bonus.Fill, bonus.Outline);
        m_BonusFlash.Insert(0f, Pulse(m_Parts.BonusButton.Transform));
    }

    /// <summary>True while the counter is flashing.</summary>
    public bool IsBonusFlashing => m_BonusFlash is { IsPlaying: true };

    /// <summary>True while the counter's size differs from its own (a pulse is playing).</summary>
    public bool IsBonusPulsing => m_Parts is not null && MathF.Abs(m_Parts.BonusButton.Transform.LocalScale.X - 1f) > 1e-3f;

    /// <summary>The counter's centre in screen pixels, where bonus letters fly.</summary>
    public Vec3 BonusCounterPosition => m_Parts is null ? Vec3.Zero : m_Parts.BonusButton.Transform.Position;

    public bool IsBonusCounterShown => m_Parts is { BonusButton.SceneObject.ActiveSelf: true };

    /// <summary>The point (screen pixels) is on the counter.</summary>
    public bool BonusCounterContains(Vec2 screen)
    {
        if (!IsBonusCounterShown) return false;
        var r = m_Parts!.BonusButton.ScreenRect;
        return screen.X >= r.X && screen.X <= r.XMax && screen.Y >= r.Y && screen.Y <= r.Y + r.Height;
    }

    /// <summary>The keyboard focus is on the counter (Enter or Space opens its list).</summary>
    public bool IsBonusFocused => m_Parts is { BonusFocus.SceneObject.ActiveSelf: true };

    public void SetBonusFocus(bool focused) => m_Parts?.BonusFocus.SceneObject.SetActive(focused && IsBonusCounterShown);

    /// <summary>Opens the list of the level's bonus words over the screen.</summary>
    public void OpenBonusList(IReadOnlyCollection<string> words)
    {
        if (m_Parts is null) return;
        var list = m_Parts.BonusList;
        list.Title.Text = words.Count == 1 ? "1 BONUS WORD" : $"{words.Count} BONUS WORDS";
        FillLines(list, words, words.Count == 0 ? "None yet: spell any other word" : null);
        list.Summary.Text = string.Empty;
        list.Hint.Text = OVERLAY_CLOSE_HINT;
        list.Root.SceneObject.SetActive(true);
        list.Card.Transform.LocalScale = Vec3.One * FitScale(list);
    }

    public void CloseBonusList() => m_Parts?.BonusList.Root.SceneObject.SetActive(false);

    public bool IsBonusListOpen => m_Parts is { BonusList.Root.SceneObject.ActiveSelf: true };

    /// <summary>The first-game guide's line under the board; null or empty hides it.</summary>
    public void SetGuide(string? text)
    {
        if (m_Parts is null) return;
        m_Parts.Guide.Text = text ?? string.Empty;
        m_Parts.Guide.SceneObject.SetActive(!string.IsNullOrEmpty(text));
    }

    public bool IsGuideShown => m_Parts is { Guide.SceneObject.ActiveSelf: true };

    /// <summary>The level-complete card: its title, the level's words and the bonus count; it pops in.</summary>
    public void ShowCelebration(string title, IReadOnlyCollection<string> words, int bonusCount)
    {
        if (m_Parts is null) return;
        var card = m_Parts.Celebration;
        card.Title.Text = title;
        FillLines(card, words, null);
        card.Summary.Text = bonusCount == 1 ? "1 bonus word" : $"{bonusCount} bonus words";
        card.Hint.Text = CELEBRATION_HINT;
        card.Root.SceneObject.SetActive(true);
        m_CelebrationPop?.Kill();
        float fit = FitScale(card);
        card.Card.Transform.LocalScale = new Vec3(0.8f * fit, 0.8f * fit, 1f);
        m_CelebrationPop = Tweens.Scale(card.Card.Transform, fit, PlayFeel.Seconds(FeedbackTimings.CELEBRATION_POP_SECONDS)).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// The card's scale that keeps it within nine tenths of the screen's height: the canvas is
    /// scaled by the screen's width, so on a wide window a tall card would run off the screen.
    /// </summary>
    private float FitScale(GamePanelParts.Overlay overlay)
    {
        float room = SceneObject.GetComponent<RectTransform>()?.Size.Y ?? 0f;
        float height = overlay.Card.SizeDelta.Y;
        if (room <= 0f || height <= 0f) return 1f;
        return MathF.Min(1f, 0.9f * room / height);
    }

    public void HideCelebration()
    {
        m_CelebrationPop?.Kill(complete: true);
        m_CelebrationPop = null;
        m_Parts?.Celebration.Root.SceneObject.SetActive(false);
    }

    public bool IsCelebrationShown => m_Parts is { Celebration.Root.SceneObject.ActiveSelf: true };

    /// <summary>Words packed into the card's lines, about 20 letters a line; what does not fit is counted on the last.</summary>
    private static void FillLines(GamePanelParts.Overlay overlay, IReadOnlyCollection<string> words, string? whenEmpty)
    {
        foreach (var line in overlay.Lines) line.Text = string.Empty;
        if (words.Count == 0)
        {
            overlay.Lines[0].Text = whenEmpty ?? string.Empty;
            overlay.Card.SizeDelta = new Vec2(GamePanelParts.CARD_WIDTH, GamePanelParts.CardHeight(1));
            return;
        }
        const int LINE_LETTERS = 20;
        var lines = overlay.Lines;
        int index = 0;
        int placed = 0;
        var current = new System.Text.StringBuilder();
        foreach (var word in words)
        {
            if (current.Length > 0 && current.Length + 2 + word.Length > LINE_LETTERS)
            {
                if (index == lines.Length - 1) break;
                lines[index++].Text = current.ToString();
                current.Clear();
            }
            if (current.Length > 0) current.Append("  ");
            current.Append(word);
            placed++;
        }
        int left = words.Count - placed;
        lines[index].Text = left > 0 ? $"{current}  +{left} more" : current.ToString();
        overlay.Card.SizeDelta = new Vec2(GamePanelParts.CARD_WIDTH, GamePanelParts.CardHeight(index + 1));
    }

    /// <summary>A pulse: 1 → a tenth larger → 1.</summary>
    internal static Sequence Pulse(Transform target)
    {
        float up = FeedbackTimings.PULSE_SCALE;
        float half = PlayFeel.Seconds(FeedbackTimings.PULSE_SECONDS) * 0.5f;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.Scale(target, up, half).SetEase(Ease.OutQuad));
        sequence.Append(Tweens.Scale(target, 1f, half).SetEase(Ease.InOutQuad));
        return sequence;
    }

    /// <summary>A flash: the graphic lights up and falls back a few times, ending on its own look.</summary>
    internal static Sequence Flash(UIImage image, Rgba color, Rgba outline)
    {
        var sequence = Tweens.Sequence();
        float each = PlayFeel.Seconds(FeedbackTimings.FLASH_SECONDS) / FeedbackTimings.FLASH_COUNT;
        var bright = Rgba.Lerp(color, Rgba.White, 0.7f);
        for (int i = 0; i < FeedbackTimings.FLASH_COUNT; i++)
        {
            sequence.Append(Tweens.To(() => 0f, t =>
            {
                // Up and back within each flash.
                float k = 1f - MathF.Abs(2f * t - 1f);
                image.Color = Rgba.Lerp(color, bright, k);
                image.OutlineColor = Rgba.Lerp(outline, Rgba.White, k);
            }, 1f, each).SetEase(Ease.Linear));
        }
        sequence.AppendCallback(() =>
        {
            image.Color = color;
            image.OutlineColor = outline;
        });
        return sequence;
    }
}
