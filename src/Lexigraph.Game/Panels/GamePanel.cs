using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Panels;

/// <summary>
/// The game screen: the word rows at the top, the word being traced just above the board, and the
/// area found letters fly in. Its parts are made by the template "Prefabs/Panels/GamePanel".
/// </summary>
public sealed partial class GamePanel : BasePanelView
{
    /// <summary>Left and right room inside the word pill, in canvas units.</summary>
    public const float WORD_PILL_PADDING = 56f;
    public const float WORD_PILL_MIN_WIDTH = 240f;
    public const float WORD_PILL_MAX_WIDTH = 1040f;

    private RectTransform? m_WordGroupHolder;
    private UIText? m_WordText;
    private RectTransform? m_CharHolder;
    private RectTransform? m_WordPill;
    private UIText? m_TitleText;
    private float m_WordFontSize;

    /// <summary>Where the word rows are built: a vertical stack of rows, centred.</summary>
    public RectTransform WordGroupHolder => m_WordGroupHolder ?? throw NotBound(nameof(WordGroupHolder));

    /// <summary>Where found letters fly: it covers the whole panel and draws above the rows.</summary>
    public RectTransform CharHolder => m_CharHolder ?? throw NotBound(nameof(CharHolder));

    /// <summary>The text that shows the word being traced.</summary>
    public UIText WordText => m_WordText ?? throw NotBound(nameof(WordText));

    /// <summary>The rounded backdrop of the word text; inactive while the word is empty.</summary>
    public RectTransform WordPill => m_WordPill ?? throw NotBound(nameof(WordPill));

    internal void Bind(RectTransform wordGroupHolder, UIText wordText, RectTransform wordPill, RectTransform charHolder, UIText? titleText)
    {
        m_WordGroupHolder = wordGroupHolder;
        m_WordText = wordText;
        m_WordPill = wordPill;
        m_CharHolder = charHolder;
        m_TitleText = titleText;
        m_WordFontSize = wordText.FontSize;
    }

    /// <summary>Shows the word being traced; the pill fits the word and hides when there is none.</summary>
    public void SetWord(string word)
    {
        word ??= string.Empty;
        // The answer to the last word (on its own pill, over this one) gives way to the next word.
        if (word.Length > 0 && IsPillHeld) StopPillFeedback();
        var text = WordText;
        text.Text = word;
        var pill = WordPill;
        pill.SceneObject.SetActive(word.Length > 0);
        if (word.Length == 0) return;

        // A word too long for the pill gets a smaller font rather than spilling over the edges.
        text.FontSize = m_WordFontSize;
        float room = WORD_PILL_MAX_WIDTH - 2f * WORD_PILL_PADDING;
        float width = text.PreferredSize.X;
        if (width > room) text.FontSize = m_WordFontSize * room / width;
        float pillWidth = Math.Clamp(text.PreferredSize.X + 2f * WORD_PILL_PADDING, WORD_PILL_MIN_WIDTH, WORD_PILL_MAX_WIDTH);
        pill.SizeDelta = new Vec2(pillWidth, pill.SizeDelta.Y);
    }

    /// <summary>The small label at the top of the screen (the level, for example).</summary>
    public void SetTitle(string title)
    {
        if (m_TitleText is not null) m_TitleText.Text = title ?? string.Empty;
    }

    /// <summary>What the title shows.</summary>
    internal string Title => m_TitleText?.Text ?? string.Empty;

    private InvalidOperationException NotBound(string part) =>
        new($"GamePanel on \"{Name}\" has no {part}: it was not made from its template.");
}
