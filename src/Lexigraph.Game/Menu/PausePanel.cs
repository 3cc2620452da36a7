using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Menu;

/// <summary>
/// The pause menu: the player's record, then Resume, Settings, How to play, the daily puzzle's
/// line and entry, and Quit. While a daily is played its entry gives way to
/// <see cref="LeaveDailyButton"/>, which brings the saved level back.
/// </summary>
public sealed class PausePanel : MenuPanelView
{
    public UIText RecordText { get; internal set; } = null!;

    public UIText RecordText2 { get; internal set; } = null!;

    public Button ResumeButton { get; internal set; } = null!;

    public Button SettingsButton { get; internal set; } = null!;

    public Button HowToPlayButton { get; internal set; } = null!;

    /// <summary>The daily streak and whether today's puzzle is solved.</summary>
    public UIText DailyText { get; internal set; } = null!;

    /// <summary>Plays today's puzzle (inactive, so out of the layout and of Tab, while a daily is played).</summary>
    public Button DailyButton { get; internal set; } = null!;

    /// <summary>"Back to level N": leaves the daily being played (inactive otherwise).</summary>
    public Button LeaveDailyButton { get; internal set; } = null!;

    public Button QuitButton { get; internal set; } = null!;

    /// <summary>Shows the record in words.</summary>
    public void ShowRecord(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var c = System.Globalization.CultureInfo.InvariantCulture;
        RecordText.Text = string.Create(c, $"Levels completed {record.LevelsCompleted}   ·   Words {record.LevelWordsFound}   ·   Bonus {record.BonusWordsFound}");
        RecordText2.Text = string.Create(c, $"Hints used {record.HintsUsed}   ·   Longest word {(record.LongestWord.Length == 0 ? "none yet" : record.LongestWord)}");
    }

    public const string DAILY_LABEL = "Daily puzzle";
    public const string DAILY_AGAIN_LABEL = "Play today's puzzle again";
    public const string DAILY_MAKING_LABEL = "Making today's puzzle…";
    public const string DAILY_FAILED_LABEL = "Today's puzzle could not be made";

    /// <summary>The daily's line ("Daily streak N days   ·   today's solved" or "... to play").</summary>
    public static string DailyLine(int streak, bool todaySolved) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Daily streak {streak} {(streak == 1 ? "day" : "days")}   ·   today's {(todaySolved ? "solved" : "to play")}");

    /// <summary>The label of the entry that leaves a daily for the saved level (numbered from 1).</summary>
    public static string LeaveDailyLabel(int levelNumber) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Back to level {levelNumber}");
}
