using System.Globalization;
using System.Runtime.CompilerServices;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;
using Velumi.Core;

namespace Lexigraph.Game.Menu;

/// <summary>
/// The pause menu and everything around it: the game panel's hint and menu buttons, the menu's
/// panels (pause, settings, how to play) over an input blocker, the stopped game clock under them,
/// Escape's rule in the game, the settings' effects, the hint points and the player's record, and
/// the sound of each moment of play, and the daily puzzle's entry (made off the frame while the
/// menu stays up) and its way back to the saved level. A component beside the composition root, made once the
/// container is built: components update before the entry point's tick in every frame, so a key
/// the menu uses never reaches the board.
/// </summary>
public sealed class GameMenu : Component
{
    private readonly GameManager m_Game;
    private readonly SelectManager<NodeBehaviour> m_NodeSelector;
    private readonly HintMarkers m_Markers = new();
    private readonly Action<NodeBehaviour> m_LetterAdded;
    private readonly Action<NodeBehaviour> m_LetterRemoved;
    private readonly Action<string> m_LevelWordFound;
    private readonly Action<string> m_BonusWordFound;
    private readonly Action<string, SearchResult> m_Repeated;
    private readonly Action<string> m_NotAWord;
    private readonly Action<int> m_LevelCompleted;
    private GamePanel? m_GamePanel;
    private PausePanel? m_Pause;
    private SettingsPanel? m_Settings;
    private HowToPlayPanel? m_HowToPlay;
    private SceneObject? m_Board;
    private bool m_Started;
    private long m_CtrlFrame = long.MinValue / 2;
    // A puzzle made while the menu was closed again: the next press of the entry plays it at once.
    private DailyPuzzle? m_ReadyDaily;
    private DateOnly? m_DailyFailedOn;
    // A daily's hint lives only while it is played: the saved hint belongs to the saved level.
    private string? m_DailyHintWord;
    private int[] m_DailyHintTiles = [];
    // Template sizes of the row letters and the title, before the text-size setting scaled them.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<UIText, StrongBox<float>> m_BaseFontSizes = new();

    public GameMenu(GameManager game, SelectManager<NodeBehaviour> nodeSelector, DailyMode? daily = null)
    {
        Daily = daily ?? new DailyMode();
        m_Game = game ?? throw new ArgumentNullException(nameof(game));
        m_NodeSelector = nodeSelector ?? throw new ArgumentNullException(nameof(nodeSelector));
        Audio = new GameAudio(() => PlayerFiles.Settings);
        m_LetterAdded = _ => Audio.Play(GameSound.LetterAdded);
        m_LetterRemoved = _ => Audio.Play(GameSound.LetterRemoved);
        m_LevelWordFound = LevelWordFound;
        m_BonusWordFound = BonusWordFound;
        m_Repeated = (_, _) => Audio.Play(GameSound.Repeat);
        m_NotAWord = _ => Audio.Play(GameSound.NotAWord);
        m_LevelCompleted = LevelCompleted;
    }

    public GameAudio Audio { get; }

    /// <summary>The daily puzzles the entry plays: their record, generator and the player's date.</summary>
    public DailyMode Daily { get; set; }

    /// <summary>The last start of a daily from the menu: running while the puzzle is made; null when the puzzle could not be made.</summary>
    public Task<DailyPuzzle?>? DailyStart { get; private set; }

    /// <summary>Today's puzzle is being made on a worker thread.</summary>
    public bool IsMakingDaily => DailyStart is { IsCompleted: false };

    public PausePanel? Pause => m_Pause;

    public SettingsPanel? Settings => m_Settings;

    public HowToPlayPanel? HowToPlay => m_HowToPlay;

    /// <summary>The pause menu (or one of its panels) is up.</summary>
    public bool IsOpen => m_Pause is { IsShown: true };

    public HintMarkers Markers => m_Markers;

    protected override void Start()
    {
        var settings = PlayerFiles.Settings;
        PlayFeel.Apply(settings);
        if (settings.FullScreen) FrameLoop.Current?.Window?.SetFullScreen(true);

        m_Pause = PanelManager.Get<PausePanel>() ?? throw new InvalidOperationException($"There is no pause panel: no template under \"{MenuPrefabs.PAUSE_PANEL_PATH}\".");
        m_Settings = PanelManager.Get<SettingsPanel>() ?? throw new InvalidOperationException($"There is no settings panel: no template under \"{MenuPrefabs.SETTINGS_PANEL_PATH}\".");
        m_HowToPlay = PanelManager.Get<HowToPlayPanel>() ?? throw new InvalidOperationException($"There is no how-to-play panel: no template under \"{MenuPrefabs.HOW_TO_PLAY_PANEL_PATH}\".");
        m_GamePanel = PanelManager.Get<GamePanel>();

        m_Pause.ResumeButton.Clicked += Resume;
        m_Pause.SettingsButton.Clicked += () => ShowOver(m_Settings);
        m_Pause.HowToPlayButton.Clicked += () => ShowOver(m_HowToPlay);
        m_Pause.DailyButton.Clicked += () => PlayDaily();
        m_Pause.LeaveDailyButton.Clicked += LeaveDaily;
        m_Pause.QuitButton.Clicked += Quit;
        m_HowToPlay.BackButton.Clicked += () => Back(m_HowToPlay);
        WireSettings(m_Settings);
        if (m_GamePanel is { } panel)
        {
            panel.HintButton!.Clicked += () => UseHint();
            panel.MenuButton!.Clicked += Open;
            panel.SetHintPoints(PlayerFiles.Hints.Points);
            panel.ShowControls();
        }
        ApplyTextScale();

        m_NodeSelector.OnItemSelected += m_LetterAdded;
        m_NodeSelector.OnItemDeselected += m_LetterRemoved;
        m_Game.OnActualWordFound += m_LevelWordFound;
        m_Game.OnBonusWordFound += m_BonusWordFound;
        m_Game.OnWordAlreadyFound += m_Repeated;
        m_Game.OnWordNotFound += m_NotAWord;
        m_Game.OnLevelCompleted += m_LevelCompleted;
        m_Started = true;
    }

    protected override void Update()
    {
        if (!m_Started) return;
        var loop = FrameLoop.Current;
        if (loop is null) return;
        var input = loop.Input;
        // Under --autoplay the bot drives the loop's input; the menu answers the person.
        if (AutoPlayer.PersonInputOf(loop) is { } person)
        {
            person.Poll();
            input = person;
        }
        // A quick chord may let Ctrl go in the frame its letter arrives: a Ctrl of the frame before counts.
        long frame = FrameLoop.Current!.Time.FrameCount;
        if (input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl) || input.GetKeyDown(Key.LeftControl) || input.GetKeyDown(Key.RightControl)) m_CtrlFrame = frame;
        bool ctrl = frame - m_CtrlFrame <= 1;
        // Letters trace words on the game screen, so its shortcuts take Ctrl; the menu has no
        // tracing and M alone mutes there too.
        if (input.GetKeyDown(Key.M) && (ctrl || IsOpen)) ToggleMute();

        if (IsOpen)
        {
            var top = TopPanel();
            top.Layout();
            top.Widgets.Update(input);
            if (input.GetKeyDown(Key.Escape))
            {
                if (ReferenceEquals(top, m_Pause)) Resume();
                else Back(top);
            }
            return;
        }

        FollowBoard();
        // The pointer only: Tab on the game screen belongs to the bonus counter, and the two
        // buttons have their keys (Escape, Ctrl+H).
        if (m_GamePanel is { IsShown: true } panel) panel.Controls.UpdatePointer(input);
        if (input.GetKeyDown(Key.Escape))
        {
            // A word typed on the keyboard and the bonus list are the game's own to close; a path
            // held with the pointer is dropped; only with nothing of the kind does Escape pause.
            if (m_Game.IsKeyboardTrace || m_GamePanel is { IsBonusListOpen: true }) return;
            if (!m_Game.CancelTrace()) Open();
        }
        else if (input.GetKeyDown(Key.H) && ctrl && !m_Game.IsPaused)
        {
            UseHint();
        }
    }

    protected override void OnDestroy()
    {
        if (!m_Started) return;
        m_Started = false;
        m_NodeSelector.OnItemSelected -= m_LetterAdded;
        m_NodeSelector.OnItemDeselected -= m_LetterRemoved;
        m_Game.OnActualWordFound -= m_LevelWordFound;
        m_Game.OnBonusWordFound -= m_BonusWordFound;
        m_Game.OnWordAlreadyFound -= m_Repeated;
        m_Game.OnWordNotFound -= m_NotAWord;
        m_Game.OnLevelCompleted -= m_LevelCompleted;
        if (FrameLoop.Current is { } loop) loop.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Shows the pause menu over the game with a blocker under it, stops the game's clock (the
    /// reveal, flights and the level-end check wait with the time they had left) and saves, as an
    /// app pause does. A path being traced is dropped.
    /// </summary>
    public void Open()
    {
        if (IsOpen || m_Pause is null) return;
        m_Game.CancelTrace();
        m_Game.IsPaused = true;
        if (FrameLoop.Current is { } loop) loop.Time.TimeScale = 0f;
        m_Pause.ReducedMotion = PlayFeel.ReducedMotion;
        m_Pause.ShowRecord(PlayerFiles.Record);
        ShowDaily();
        m_Pause.Show(true);
        m_Pause.Layout();
        m_Pause.Widgets.Focus(m_Pause.ResumeButton);
        PlayerDataManager.SavePlayerData();
        PlayerFiles.SaveAll();
        Log.Info("Game paused: the menu is open.");
    }

    /// <summary>Hides every menu panel and lets the game's clock run again.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        m_HowToPlay?.Hide();
        m_Settings?.Hide();
        m_Pause!.Hide();
        m_Game.IsPaused = false;
        if (FrameLoop.Current is { } loop) loop.Time.TimeScale = 1f;
        Log.Info("Game resumed.");
    }

    /// <summary>Quits through the pause that saves.</summary>
    public void Quit()
    {
        Log.Info("Quit from the menu.");
        FrameLoop.Current?.RequestQuit();
    }

    /// <summary>
    /// Spends a point to light the next tile of a level word still to find (see
    /// <see cref="HintFinder"/>); false when there is no point, no board or no word left to hint.
    /// A hint never spends a count nor finds a word.
    /// </summary>
    public bool UseHint()
    {
        var hints = PlayerFiles.Hints;
        var level = m_Game.ActiveLevelData;
        var state = m_Game.ActiveLevelState;
        if (hints.Points <= 0 || level is null || state is null || !m_Game.IsGameLoaded || m_Game.IsPaused) return false;
        var map = m_Game.GetActiveLevelData().MapData;
        if (map.RectGridModel is null) return false;
        int levelIndex = PlayerDataManager.PlayerData.CurrentLevelIndex;
        bool daily = m_Game.ActiveDaily is not null;
        bool same = !daily && hints.HintLevelIndex == levelIndex;
        if (!HintFinder.TryNext(TraceBoard.FromMap(map), level.Words, state.ContainsActualWord,
                daily ? m_DailyHintWord : same ? hints.HintWord : null, daily ? m_DailyHintTiles : same ? hints.HintTiles : [], out var word, out var tiles))
            return false;

        hints.Points--;
        if (daily)
        {
            m_DailyHintWord = word;
            m_DailyHintTiles = tiles.ToArray();
        }
        else
        {
            hints.HintLevelIndex = levelIndex;
            hints.HintWord = word;
            hints.HintTiles = tiles.ToList();
        }
        PlayerFiles.Record.HintsUsed++;
        LightHint(daily ? m_DailyHintTiles : hints.HintTiles, pulse: true);
        m_GamePanel?.SetHintPoints(hints.Points);
        Audio.Play(GameSound.Hint);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hint: tile {tiles.Length} of a level word lit; {hints.Points} hint points left."));
        return true;
    }

    /// <summary>
    /// Plays today's puzzle: it is made on a worker thread while the menu stays up and answers
    /// (the entry reads "Making today's puzzle…"); once made, the menu closes and the puzzle takes
    /// the board with the full game. Closed meanwhile, the menu keeps the made puzzle for the next
    /// press. A daily already on the board is left as it is.
    /// </summary>
    public Task<DailyPuzzle?> PlayDaily()
    {
        if (DailyStart is { IsCompleted: false } making) return making;
        if (m_Game.ActiveDaily is { } playing) return Task.FromResult<DailyPuzzle?>(playing);
        var mode = Daily;
        var today = mode.Today();
        if (m_ReadyDaily is { } ready && ready.Date == today)
        {
            m_ReadyDaily = null;
            BeginDaily(mode, ready);
            return DailyStart = Task.FromResult<DailyPuzzle?>(ready);
        }
        m_ReadyDaily = null;
        m_DailyFailedOn = null;
        DailyStart = MakeDaily(mode, today);
        ShowDaily();
        return DailyStart;
    }

    /// <summary>Leaves the daily being played; the saved level comes back as it was left.</summary>
    public void LeaveDaily()
    {
        if (m_Game.ActiveDaily is null) return;
        Resume();
        m_Game.LeaveDaily();
    }

    private async Task<DailyPuzzle?> MakeDaily(DailyMode mode, DateOnly day)
    {
        DailyPuzzle puzzle;
        try
        {
            puzzle = await mode.GenerateAsync(m_Game.ActiveDictionary, day).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // Nothing changes on the board; the entry says so and the log says why.
            m_DailyFailedOn = day;
            Log.Error($"The daily puzzle of {DailyDates.Format(day)} could not be made: {e.Message}");
            ShowDaily();
            return null;
        }
        if (!m_Started || IsDestroyed) return null;
        if (!IsOpen)
        {
            m_ReadyDaily = puzzle;
            return puzzle;
        }
        BeginDaily(mode, puzzle);
        return puzzle;
    }

    private void BeginDaily(DailyMode mode, DailyPuzzle puzzle)
    {
        // The clock runs again before the board changes, so the puzzle's reveal plays at once.
        Resume();
        m_DailyHintWord = null;
        m_DailyHintTiles = [];
        m_Game.StartDaily(puzzle, mode.Store, mode.Today);
    }

    /// <summary>The daily's line and entries as things stand: the streak, today's state, making, playing.</summary>
    private void ShowDaily()
    {
        if (m_Pause is not { } pause) return;
        var mode = Daily;
        var today = mode.Today();
        bool solved = mode.Store.IsSolved(today);
        bool playing = m_Game.ActiveDaily is not null;
        pause.DailyText.Text = PausePanel.DailyLine(mode.Store.StreakOn(today), solved);
        pause.DailyButton.Label!.Text = IsMakingDaily ? PausePanel.DAILY_MAKING_LABEL
            : m_DailyFailedOn == today ? PausePanel.DAILY_FAILED_LABEL
            : solved ? PausePanel.DAILY_AGAIN_LABEL
            : PausePanel.DAILY_LABEL;
        pause.LeaveDailyButton.Label!.Text = PausePanel.LeaveDailyLabel(PlayerDataManager.PlayerData.CurrentLevelIndex + 1);
        bool refocus = (playing && pause.DailyButton.IsFocused) || (!playing && pause.LeaveDailyButton.IsFocused);
        pause.DailyButton.SceneObject.SetActive(!playing);
        pause.LeaveDailyButton.SceneObject.SetActive(playing);
        if (refocus && pause.IsShown) pause.Widgets.Focus(pause.ResumeButton);
    }

    /// <summary>The panel on top: how to play or settings over the pause panel, else the pause panel.</summary>
    private MenuPanelView TopPanel()
    {
        if (m_HowToPlay is { IsShown: true }) return m_HowToPlay;
        if (m_Settings is { IsShown: true }) return m_Settings;
        return m_Pause!;
    }

    private void ShowOver(MenuPanelView panel)
    {
        if (panel.IsShown) return;
        panel.ReducedMotion = PlayFeel.ReducedMotion;
        if (panel is SettingsPanel settings) settings.ShowSettings(PlayerFiles.Settings);
        panel.Show(true);
        panel.Layout();
        if (panel.Widgets.FocusOrder() is { Count: > 0 } order) panel.Widgets.Focus(order[0]);
    }

    /// <summary>Closes a panel over the pause panel; the button that opened it gets the focus back.</summary>
    private void Back(MenuPanelView panel)
    {
        panel.Hide();
        if (m_Pause is null) return;
        m_Pause.Widgets.Focus(ReferenceEquals(panel, m_Settings) ? m_Pause.SettingsButton : m_Pause.HowToPlayButton);
    }

    private void WireSettings(SettingsPanel panel)
    {
        panel.SoundToggle.ValueChanged += on => ChangeSettings(s => s.SoundOn = on);
        panel.VolumeSlider.ValueChanged += value =>
        {
            ChangeSettings(s => s.Volume = Math.Clamp(value / 100f, 0f, 1f));
            Audio.Play(GameSound.LetterAdded);
        };
        panel.MotionToggle.ValueChanged += on => ChangeSettings(s => s.ReducedMotion = on);
        panel.PaletteButton.Clicked += () => ChangeSettings(s => s.Palette = (PaletteKind)(((int)s.Palette + 1) % Enum.GetValues<PaletteKind>().Length));
        panel.TextSizeButton.Clicked += () => ChangeSettings(s => s.TextSize = (TextSizeKind)(((int)s.TextSize + 1) % Enum.GetValues<TextSizeKind>().Length));
        panel.FullScreenToggle.ValueChanged += on => ChangeSettings(s => s.FullScreen = on);
        panel.BackButton.Clicked += () => Back(panel);
    }

    /// <summary>Changes a setting, applies it at once, writes the settings file and shows the new values.</summary>
    public void ChangeSettings(Action<GameSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var settings = PlayerFiles.Settings;
        var before = settings.Clone();
        change(settings);
        GameSettings.Checked(settings);
        PlayFeel.Apply(settings);
        if (settings.Palette != before.Palette) BoardPalette.Apply(m_Game.BoardRoot, settings.Palette);
        if (settings.TextSize != before.TextSize) ApplyTextScale();
        if (settings.FullScreen != before.FullScreen) FrameLoop.Current?.Window?.SetFullScreen(settings.FullScreen);
        PlayerFiles.SaveSettings();
        m_Settings?.ShowSettings(settings);
    }

    private void ToggleMute()
    {
        ChangeSettings(s => s.SoundOn = !s.SoundOn);
        Log.Info(PlayerFiles.Settings.SoundOn ? "Sound on." : "Sound off.");
    }

    private void ApplyTextScale()
    {
        float scale = PlayerFiles.Settings.TextScale;
        m_Pause?.SetTextScale(scale);
        m_Settings?.SetTextScale(scale);
        m_HowToPlay?.SetTextScale(scale);
        ApplyRowTextScale();
    }

    /// <summary>The word rows' letters and the title follow the text-size setting (a letter still fits its cell at the largest size).</summary>
    private void ApplyRowTextScale()
    {
        if (m_GamePanel is not { } panel) return;
        float scale = PlayerFiles.Settings.TextScale;
        var texts = new List<UIText>();
        panel.WordGroupHolder.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        var header = panel.WordGroupHolder.Transform.Parent;
        if (header?.SceneObject.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Title")?.SceneObject.GetComponent<UIText>() is { } title) texts.Add(title);
        foreach (var text in texts)
        {
            var size = m_BaseFontSizes.GetValue(text, t => new StrongBox<float>(t.FontSize));
            text.FontSize = size.Value * scale;
        }
    }

    /// <summary>A new board (a level start): its palette, and the rings of a hint under way on it.</summary>
    private void FollowBoard()
    {
        var board = m_Game.BoardRoot;
        if (ReferenceEquals(board, m_Board)) return;
        m_Board = board;
        m_Markers.Clear();
        if (board is null) return;
        BoardPalette.Apply(board, PlayFeel.Palette);
        ApplyRowTextScale();
        if (m_Game.ActiveDaily is null && SavedHintFits()) LightHint(PlayerFiles.Hints.HintTiles, pulse: false);
    }

    /// <summary>The saved hint belongs to this board: its word is a level word still to find and its tiles begin a trace of it here.</summary>
    private bool SavedHintFits()
    {
        var hints = PlayerFiles.Hints;
        if (hints.HintLevelIndex != PlayerDataManager.PlayerData.CurrentLevelIndex || hints.HintWord is not { } word) return false;
        if (m_Game.ActiveLevelData is not { } level || !level.Words.Contains(word) || m_Game.ActiveLevelState?.ContainsActualWord(word) != false) return false;
        var map = m_Game.GetActiveLevelData().MapData;
        if (map.RectGridModel is null) return false;
        var shown = hints.HintTiles;
        return TraceBoard.FromMap(map).FindTraces(word).Any(t => t.Length >= shown.Count && t.Take(shown.Count).SequenceEqual(shown));
    }

    private void LightHint(IReadOnlyCollection<int> ids, bool pulse)
    {
        var tiles = new List<NodeBehaviour>(ids.Count);
        foreach (var id in ids)
            if (m_Game.GetNode(id) is { } node) tiles.Add(node);
        m_Markers.Show(tiles, pulse);
    }

    private void LevelWordFound(string word)
    {
        PlayerFiles.Record.AddWord(word, levelWord: true);
        var hints = PlayerFiles.Hints;
        if (m_Game.ActiveDaily is not null)
        {
            if (string.Equals(m_DailyHintWord, word, StringComparison.Ordinal))
            {
                m_DailyHintWord = null;
                m_DailyHintTiles = [];
                m_Markers.Clear();
            }
        }
        else if (string.Equals(hints.HintWord, word, StringComparison.Ordinal))
        {
            hints.ClearHint();
            m_Markers.Clear();
        }
        Audio.Play(GameSound.LevelWord);
    }

    private void BonusWordFound(string word)
    {
        PlayerFiles.Record.AddWord(word, levelWord: false);
        if (PlayerFiles.Hints.AddBonusWord()) Log.Info($"A hint point earned: {PlayerFiles.Hints.Points} hint points.");
        m_GamePanel?.SetHintPoints(PlayerFiles.Hints.Points);
        Audio.Play(GameSound.BonusWord);
    }

    private void LevelCompleted(int levelIndex)
    {
        PlayerFiles.Record.LevelsCompleted++;
        var hints = PlayerFiles.Hints;
        // A daily's end passes the saved level's index: that level's hint stays.
        if (m_Game.ActiveDaily is null && hints.HintLevelIndex == levelIndex) hints.ClearHint();
        m_Markers.Clear();
        Audio.Play(GameSound.LevelEnd);
    }
}
