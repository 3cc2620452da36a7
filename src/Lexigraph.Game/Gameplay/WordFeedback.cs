using Lexigraph.Engine;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// The screen's answer to each released word, hung off the game's outcome events: a bonus word's
/// letters fly to the bonus counter, which ticks up and pulses, and the pill names it a bonus
/// word; a word found again flashes its row
/// (or the counter) and shows on the pill; a word that is not one shakes the pill in the error
/// colour. A cancel (one or two letters) shows nothing. It also owns the bonus counter's list.
/// </summary>
public sealed class WordFeedback
{
    private readonly GameManager m_Game;
    private readonly WordHolderManager m_Rows;
    private ObjectPool<UIText>? m_LetterPool;
    private readonly List<(List<UIText> Letters, Sequence Sequence)> m_Flights = new(2);
    private Sequence? m_RowFlash;

    internal WordFeedback(GameManager game, WordHolderManager rows)
    {
        m_Game = game;
        m_Rows = rows;
        game.OnBonusWordFound += BonusWordFoundHandler;
        game.OnWordAlreadyFound += WordAlreadyFoundHandler;
        game.OnWordNotFound += WordNotFoundHandler;
    }

    /// <summary>True while a bonus word's letters fly to the counter.</summary>
    public bool IsBonusFlightPlaying => m_Flights.Count > 0;

    /// <summary>True while a found-again row is flashing.</summary>
    public bool IsRowFlashing => m_RowFlash is { IsPlaying: true };

    private GamePanel? Panel => m_Game.GamePanel;

    /// <summary>The level's counter, with the bonus words it already holds (so it survives a restart).</summary>
    internal void LevelStarted(LevelState state)
    {
        var panel = Panel;
        if (panel is null) return;
        panel.StopPillFeedback();
        panel.CloseBonusList();
        panel.ShowBonusCounter(state.FoundedBonusWords.Count);
    }

    /// <summary>The level is over: letters in the air go back to the pool, the list and the counter go.</summary>
    internal void LevelEnded()
    {
        StopFlights();
        m_RowFlash?.Kill();
        m_RowFlash = null;
        var panel = Panel;
        if (panel is null) return;
        panel.StopPillFeedback();
        panel.CloseBonusList();
        panel.HideBonusCounter();
    }

    /// <summary>A press goes to the bonus list (which it closes) or the counter (which opens it) before the board.</summary>
    internal bool HandlePress(Vec2 screen)
    {
        var panel = Panel;
        if (panel is null) return false;
        if (panel.IsBonusListOpen)
        {
            panel.CloseBonusList();
            return true;
        }
        if (!panel.BonusCounterContains(screen)) return false;
        OpenBonusList();
        return true;
    }

    /// <summary>A key closes an open bonus list and does nothing else.</summary>
    internal bool HandleKey()
    {
        var panel = Panel;
        if (panel is not { IsBonusListOpen: true }) return false;
        panel.CloseBonusList();
        return true;
    }

    internal bool IsBonusFocused => Panel?.IsBonusFocused == true;

    internal void ToggleFocus()
    {
        var panel = Panel;
        panel?.SetBonusFocus(!panel.IsBonusFocused);
    }

    internal void OpenBonusList()
    {
        var state = m_Game.ActiveLevelState;
        Panel?.OpenBonusList(state is null ? [] : state.FoundedBonusWords);
    }

    private void BonusWordFoundHandler(string word)
    {
        var panel = Panel;
        var camera = m_Game.Host.MainCamera;
        if (panel is null || camera is null || !panel.IsBonusCounterShown) return;
        panel.ShowPillFeedback(word, PillFeedback.Bonus);

        // The traced letters leave their tiles at tile size and shrink into the counter. They
        // have a pool of their own, apart from the row letters', and fly in a layer of their own.
        var pool = m_LetterPool ??= CreateLetterPool();
        var layer = panel.Parts?.BonusLetters ?? panel.CharHolder;
        var target = panel.BonusCounterPosition;
        var letters = new List<UIText>(m_Game.TracedNodes.Count);
        var sequence = Tweens.Sequence();
        foreach (var node in m_Game.TracedNodes)
        {
            var letter = pool.Get();
            letter.Transform.SetParent(layer.Transform, keepWorld: false);
            letter.Transform.LocalPosition = Vec3.Zero;
            var screen = camera.WorldToScreenPoint(node.Transform.Position);
            letter.Transform.Position = new Vec3(screen.X, screen.Y, 0f);
            letter.Text = node.Value.ToString();
            letter.Transform.LocalScale = new Vec3(GameManager.LETTER_TAKE_OFF_SCALE, GameManager.LETTER_TAKE_OFF_SCALE, 1f);
            letters.Add(letter);
            sequence.Join(Tweens.Move(letter.Transform, target, PlayFeel.Seconds(FeedbackTimings.BONUS_FLIGHT_SECONDS)).SetEase(Ease.InOutQuad));
            sequence.Join(Tweens.Scale(letter.Transform, 0.6f, PlayFeel.Seconds(FeedbackTimings.BONUS_FLIGHT_SECONDS)).SetEase(Ease.InOutQuad));
        }
        var flight = (letters, sequence);
        m_Flights.Add(flight);
        sequence.OnComplete(() =>
        {
            m_Flights.Remove(flight);
            foreach (var letter in letters) pool.Release(letter);
            // The count comes from the level state, which holds the word by now.
            Panel?.SetBonusCount(m_Game.ActiveLevelState?.FoundedBonusWords.Count ?? 0, pulse: true);
        });
    }

    private void WordAlreadyFoundHandler(string word, SearchResult result)
    {
        var panel = Panel;
        if (panel is null) return;
        panel.ShowPillFeedback(word, PillFeedback.AlreadyFound);
        if (result.IsActualWord)
        {
            if (!m_Rows.TryGetWordHolder(word, out var row) || row is null) return;
            m_RowFlash?.Kill(complete: true);
            m_RowFlash = row.Flash();
        }
        else
        {
            panel.FlashBonus();
        }
    }

    private void WordNotFoundHandler(string word) => Panel?.ShowPillFeedback(word, PillFeedback.NotAWord);

    /// <summary>The bonus letters' pool (made with the first bonus word).</summary>
    internal ObjectPool<UIText>? LetterPool => m_LetterPool;

    private static ObjectPool<UIText> CreateLetterPool()
    {
        var template = Templates.Load<UIText>(WordRowPrefabs.LETTER_PATH);
        return new ObjectPool<UIText>(
            () => Objects.Instantiate(template),
            static letter => letter.SceneObject.SetActive(true),
            static letter => letter.SceneObject.SetActive(false),
            null,
            collectionCheck: true,
            defaultCapacity: 8,
            maxSize: 32);
    }

    private void StopFlights()
    {
        foreach (var (letters, sequence) in m_Flights)
        {
            sequence.Kill();
            foreach (var letter in letters) m_LetterPool?.Release(letter);
        }
        m_Flights.Clear();
    }
}
