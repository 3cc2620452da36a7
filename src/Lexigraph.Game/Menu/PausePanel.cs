using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>
/// The pause menu: the player's record, then Resume, Settings, How to play and Quit. The
/// <see cref="DailyButton"/> row (between How to play and Quit) is hidden until daily puzzles use it.
/// </summary>
public sealed class PausePanel : MenuPanelView
{
    public UIText RecordText { get; internal set; } = null!;

    public UIText RecordText2 { get; internal set; } = null!;

    public Button ResumeButton { get; internal set; } = null!;

    public Button SettingsButton { get; internal set; } = null!;

    public Button HowToPlayButton { get; internal set; } = null!;

    /// <summary>A place for the daily puzzles' entry: inactive (and left out of the layout and of Tab) until activated.</summary>
    public Button DailyButton { get; internal set; } = null!;

    public Button QuitButton { get; internal set; } = null!;

    /// <summary>Shows the record in words.</summary>
    public void ShowRecord(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        RecordText.Text = string.Create(c, $"Levels completed {record.LevelsCompleted}   ·   Words {record.LevelWordsFound}   ·   Bonus {record.BonusWordsFound}");
        RecordText2.Text = string.Create(c, $"Hints used {record.HintsUsed}   ·   Longest word {(record.LongestWord.Length == 0 ? "none yet" : record.LongestWord)}");
    }
}
