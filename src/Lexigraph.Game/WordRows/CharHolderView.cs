using Lexigraph.Engine;

namespace Lexigraph.Game.WordRows;

/// <summary>
/// One character cell of a word box: shows one letter of the word, or nothing while the word is
/// not found. The cell's background, when its template gives it one, turns from the empty look to
/// the filled look with the letter.
/// </summary>
public sealed class CharHolderView : Component
{
    private UIText? m_CharText;
    private UIImage? m_Background;

    /// <summary>The text element that shows the character; assigned in the template.</summary>
    public UIText? CharText
    {
        get => m_CharText;
        set => m_CharText = value;
    }

    /// <summary>The cell's plate, recoloured when the cell fills or empties; optional.</summary>
    public UIImage? Background
    {
        get => m_Background;
        set => m_Background = value;
    }

    public Rgba EmptyColor { get; set; } = WordRowPrefabs.CELL_EMPTY_COLOR;

    public Rgba FilledColor { get; set; } = WordRowPrefabs.CELL_FILLED_COLOR;

    public void SetChar(char character)
    {
        Text.Text = character.ToString();
        if (m_Background is not null) m_Background.Color = FilledColor;
    }

    public void SetEmpty()
    {
        Text.Text = string.Empty;
        if (m_Background is not null) m_Background.Color = EmptyColor;
    }

    private UIText Text =>
        m_CharText ?? throw new InvalidOperationException($"The character cell {Name} has no text element; its template must assign one.");
}
