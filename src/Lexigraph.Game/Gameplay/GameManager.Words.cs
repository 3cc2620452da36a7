using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Gameplay;

// Word lookup: what a released word is, what finding it does to the board and the progress, the
// flight of its letters to the word row, and the check that ends the level.
public sealed partial class GameManager
{
    public const float LETTER_FLIGHT_SECONDS = 0.5f;

    /// <summary>How much larger than its cell a flying letter starts (about a tile on the board).</summary>
    public const float LETTER_TAKE_OFF_SCALE = 2.2f;
    public const float LEVEL_END_CHECK_SECONDS = 1f;

    private readonly Action m_LevelEndCheck;
    private readonly List<Flight> m_Flights = new(4);
    private Tween? m_PendingLevelEndCheck;

    /// <summary>The letters of one found word on their way to its row.</summary>
    private sealed class Flight(List<UIText> letters)
    {
        public readonly List<UIText> Letters = letters;
        public Sequence? Sequence;
    }

    /// <summary>Raised with the word when a level word is found.</summary>
    public event Action<string> OnActualWordFound = static _ => { };

    /// <summary>Raised with the word when a dictionary word that is not a level word is found.</summary>
    public event Action<string> OnBonusWordFound = static _ => { };

    /// <summary>Raised with the word and its flags when a word found before in this level is traced again.</summary>
    public event Action<string, SearchResult> OnWordAlreadyFound = static (_, _) => { };

    /// <summary>Raised with the word when a word of <see cref="MIN_WORD_LETTERS"/> or more letters is no word at all.</summary>
    public event Action<string> OnWordNotFound = static _ => { };

    /// <summary>Raised with the letters when a trace too short to be a word is released: a cancel, answered by nothing.</summary>
    public event Action<string> OnTraceCancelled = static _ => { };

    /// <summary>Shorter traces that are no word are taken as a change of mind, not as a wrong word.</summary>
    public const int MIN_WORD_LETTERS = 3;

    /// <summary>True while the letters of a found word are flying to its row.</summary>
    public bool IsLetterFlightPlaying => m_Flights.Count > 0;

    /// <summary>Classifies a word: a level word, a dictionary word, one found before, or none of these.</summary>
    public SearchResult SearchWord(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        bool isActual = ActiveLevelData is { } level && level.Words.Contains(word);
        bool isBonus = !isActual && m_DictionaryManager.ActiveDictionary.ContainsKey(word);
        var state = ActiveLevelState;
        bool already = state is not null && (state.ContainsActualWord(word) || state.ContainsBonusWord(word));
        var type = already
            ? SearchResult.SearchResType.ALREADY_FOUND
            : isActual || isBonus ? SearchResult.SearchResType.FOUND : SearchResult.SearchResType.NOT_FOUND;
        return new SearchResult(type, isActual, isBonus);
    }

    /// <summary>The reaction to a released word; the traced path is still selected.</summary>
    private void LookUpWord(string word)
    {
        var result = SearchWord(word);
        switch (result.SearchResultType)
        {
            case SearchResult.SearchResType.ALREADY_FOUND:
                m_Host.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "You already found the word: {0}, IsActualWord:{1},IsBonusWord:{2}", word, result.IsActualWord, result.IsBonusWord));
                OnWordAlreadyFound(word, result);
                break;
            case SearchResult.SearchResType.NOT_FOUND:
                m_Host.Info("The word has not found on dictionary: " + word);
                if (word.Length < MIN_WORD_LETTERS) OnTraceCancelled(word);
                else OnWordNotFound(word);
                break;
            case SearchResult.SearchResType.FOUND when result.IsActualWord:
                OnActualWordFound(word);
                ScheduleLevelEndCheck();
                break;
            case SearchResult.SearchResType.FOUND:
                OnBonusWordFound(word);
                ActiveLevelState?.AddAsBonusWord(word);
                m_Host.Info("You FOUND Bonus Word: " + word);
                break;
        }
    }

    /// <summary>Spends the path on the board, records the word and flies its letters to its row.</summary>
    public void ActualWordFoundHandler(string word)
    {
        if (!m_WordHolderManager.TryGetWordHolder(word, out var holder) || holder is null) return;
        FindWord(word, false);

        var camera = m_Host.MainCamera ?? throw new InvalidOperationException("The letters fly from the board through the main camera, and the scene has none.");
        var charHolder = Panel!.CharHolder;
        var boxes = holder.CharHolderViews;
        var letters = new List<UIText>(m_NodeSelector.Count);
        var sequence = m_Loop.Tweens.Sequence();
        int i = 0;
        // The spent nodes are still readable here: destroyed objects leave the scene at the end of the frame.
        foreach (var node in m_NodeSelector)
        {
            var letter = m_LetterPool.Get();
            letter.Transform.SetParent(charHolder.Transform, keepWorld: false);
            letter.Transform.LocalPosition = Vec3.Zero;
            var screen = camera.WorldToScreenPoint(node.Transform.Position);
            letter.Transform.Position = new Vec3(screen.X, screen.Y, 0f);
            letter.Text = node.Value.ToString();
            letters.Add(letter);
            // A letter leaves the board at tile size and shrinks to the cell it lands in.
            letter.Transform.LocalScale = new Vec3(LETTER_TAKE_OFF_SCALE, LETTER_TAKE_OFF_SCALE, 1f);
            if (i < boxes.Count)
            {
                sequence.Join(m_Loop.Tweens.Move(letter.Transform, boxes[i].Transform.Position, PlayFeel.Seconds(LETTER_FLIGHT_SECONDS)));
                sequence.Join(m_Loop.Tweens.Scale(letter.Transform, 1f, PlayFeel.Seconds(LETTER_FLIGHT_SECONDS)));
            }
            i++;
        }

        var flight = new Flight(letters) { Sequence = sequence };
        m_Flights.Add(flight);
        sequence.OnComplete(() =>
        {
            m_Flights.Remove(flight);
            foreach (var letter in flight.Letters) m_LetterPool.Release(letter);
            m_WordHolderManager.ShowWord(word);
            // The cells pulse as they fill; the pulse goes with the row when the level ends.
            if (!holder.IsDestroyed) holder.Pulse();
        });
    }

    /// <summary>
    /// Records a level word: every node of the traced path loses one from its count (a node that
    /// stands twice loses two), a node left with none leaves the grid and the graph with its edges,
    /// the board is snapshotted into the level state and the word is added to the found words.
    /// </summary>
    public void FindWord(string word, bool forceShowWord)
    {
        ArgumentNullException.ThrowIfNull(word);
        var grid = m_RectGrid;
        var graph = m_GraphBehaviour;
        if (grid is not null && graph is not null)
        {
            foreach (var node in m_NodeSelector)
            {
                node.Count--;
                if (node.Count != 0) continue;
                if (grid.TryGetCellIndex(node.Transform.Position, out var cell)) grid.SetCellEmpty(cell);
                // The tile leaves at once; a copy of it shrinks and fades where it stood.
                graph.DeleteNode(node.ID, m_FadeOutNode, m_FadeOutEdge);
            }
        }

        var state = ActiveLevelState;
        if (state is not null)
        {
            state.CurrentMapData = SnapshotBoard();
            state.AddAsActualWord(word);
            SaveSoon();
        }
        if (forceShowWord) m_WordHolderManager.ShowWord(word);
    }

    /// <summary>
    /// Saves on the next frame, so that a crash of any kind loses at most the word in flight; the
    /// frame that shows the word does not pay for the save (the first one of a run is the slow one).
    /// Words found in the same frame share one save.
    /// </summary>
    private void SaveSoon()
    {
        if (m_SavePending || FrameLoop.Current is null) return;
        m_SavePending = true;
        // Scheduled on the loop itself, not as an async method: a test that stops stepping must
        // not be left waiting for it.
        FrameTask.NextFrame().GetAwaiter().OnCompleted(m_SaveAfterWord ??= SaveAfterWord);
    }

    private Action? m_SaveAfterWord;

    private void SaveAfterWord()
    {
        m_SavePending = false;
        if (SavesAfterWords) PlayerDataManager.SavePlayerData();
    }

    /// <summary>Whether each found level word is saved on the next frame; the scene turns it off once it cannot go on.</summary>
    public bool SavesAfterWords { get; set; } = true;

    /// <summary>
    /// One check, one second of game time after the latest level word. A word found while an earlier
    /// word's check is pending replaces that check: otherwise the earlier check could end the level
    /// while the last word's letters are still flying to a row that is about to go. Game time, not
    /// real time: while the pause menu has stopped the game's clock, no level can end under it, and
    /// the check runs with the time it had left once play resumes.
    /// </summary>
    private void ScheduleLevelEndCheck()
    {
        m_PendingLevelEndCheck?.Kill();
        m_PendingLevelEndCheck = m_Loop.Tweens.DelayedCall(LEVEL_END_CHECK_SECONDS, m_LevelEndCheck, ignoreTimeScale: false);
    }

    private void LevelEndCheck()
    {
        m_PendingLevelEndCheck = null;
        if (m_GraphBehaviour is { NodeCount: 0 }) EndLevel();
    }

    /// <summary>Kills the reveal, the pending check and any letter flight; flying letters go back to the pool.</summary>
    private void StopLevelAnimations()
    {
        m_Reveal?.Kill();
        m_Reveal = null;
        m_PendingLevelEndCheck?.Kill();
        m_PendingLevelEndCheck = null;
        foreach (var flight in m_Flights)
        {
            flight.Sequence?.Kill();
            foreach (var letter in flight.Letters) m_LetterPool.Release(letter);
        }
        m_Flights.Clear();
    }
}
