using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

// The level-complete moment: once the level-end check has ended the level, a card names the
// level, its words and its bonus count for a moment; the next level starts when that is over or
// when a press or a key skips it.
public sealed partial class GameManager
{
    private readonly Action m_FinishCelebration;
    private LevelData? m_NextLevel;
    private Tween? m_CelebrationTimer;

    /// <summary>True while the level-complete card shows (the next level has not started yet).</summary>
    public bool IsCelebrating => m_NextLevel is not null;

    /// <summary>The card's title for a level number, as the player counts levels.</summary>
    public static string CelebrationTitle(int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"Level {levelNumber} complete");

    /// <summary>The card's title for a daily puzzle.</summary>
    public static string CelebrationTitle(string dailyDate) => $"Daily {dailyDate} complete";

    private void BeginCelebration(LevelData next, string title, IReadOnlyCollection<string> words, int bonusCount)
    {
        m_NextLevel = next;
        var panel = Panel;
        if (panel is null)
        {
            FinishCelebration();
            return;
        }
        panel.SetWord(string.Empty);
        panel.ShowCelebration(title, words, bonusCount);
        m_CelebrationTimer?.Kill();
        // Game time: the card waits under the pause menu with the time it had left.
        m_CelebrationTimer = m_Loop.Tweens.DelayedCall(FeedbackTimings.CELEBRATION_SECONDS, m_FinishCelebration, ignoreTimeScale: false);
    }

    /// <summary>Ends a celebration under way at once and starts its level, as a press does.</summary>
    public void SkipCelebration()
    {
        if (IsCelebrating) FinishCelebration();
    }

    /// <summary>Drops a celebration under way without starting its level (another board takes the screen).</summary>
    private void CancelCelebration()
    {
        if (m_NextLevel is null) return;
        m_CelebrationTimer?.Kill();
        m_CelebrationTimer = null;
        m_NextLevel = null;
        Panel?.HideCelebration();
    }

    /// <summary>Ends the celebration (its time is up, or a press skipped it) and starts the next level.</summary>
    private void FinishCelebration()
    {
        m_CelebrationTimer?.Kill();
        m_CelebrationTimer = null;
        var next = m_NextLevel;
        m_NextLevel = null;
        Panel?.HideCelebration();
        if (next is not null) StartLevel(next);
    }
}
