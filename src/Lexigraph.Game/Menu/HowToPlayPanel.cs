/*
 * Supplies the text and the Back button of the rules panel; its rows are laid out and faded in by
 * MenuPanelView.
 */
using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>The rules in plain words, and Back.</summary>
public sealed class HowToPlayPanel : MenuPanelView
{
    /// <summary>
    /// Each entry becomes its own row, so adding one makes the card taller or, when height runs
    /// out, all rows shorter.
    /// </summary>
    public static readonly string[] LINES =
    [
        "Press a letter tile and drag along the lines",
        "from tile to tile to spell a word.",
        "Let go to try it. The level's words fill the rows;",
        "each tile's number says how many words still use it.",
        "Other real words are bonus words: every 3 earn a hint.",
        "Hint (Ctrl+H) lights the next tile of a word to find.",
        "Or type a word's letters; Enter tries it.",
        "The level ends when the board is empty.",
        "Escape pauses, Ctrl+M mutes; Tab and Enter in menus.",
    ];

    public Button BackButton { get; internal set; } = null!;
}
