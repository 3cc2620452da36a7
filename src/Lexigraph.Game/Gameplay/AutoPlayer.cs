using Cellora.RectGrid.Core;
using Lexigraph.Engine;
using Lexigraph.Game.Board.Analysis;

namespace Lexigraph.Game.Gameplay;

/// <summary>
/// A bot that plays the running level through the pointer, as a finger would: for each word still
/// to find it computes the word's path on the live board, presses on the first node, moves the
/// pointer along each edge to the next node's centre over a few frames and releases. It waits
/// while a board is revealed and while a found word's letters fly. It writes to a scripted input
/// source that takes the place of the loop's own input, so the game reads it through the same
/// input manager and handlers as a real pointer.
/// <para>With <see cref="AutosaveEvery"/> set, the bot also sends the app to the background and
/// back after every so many found words, as a phone does many times a session; each such pause
/// saves the progress, which is what a test killing the process relies on.</para>
/// </summary>
public sealed class AutoPlayer : ITickable
{
    /// <summary>The executable's switch that lets the bot play instead of the mouse.</summary>
    public const string SWITCH = "--autoplay";

    /// <summary>The switch that sets <see cref="AutosaveEvery"/>.</summary>
    public const string AUTOSAVE_SWITCH = "--autosave-every";

    /// <summary>Frames the pointer takes from one node's centre to the next.</summary>
    public const int FRAMES_PER_EDGE = 4;

    // After the release frame the game needs the frame's own poll before the result can be read;
    // the bot may tick before or after the entry point in a frame, so it waits two.
    private const int FRAMES_TO_RESULT = 2;

    private readonly Func<GameManager?> m_GameSource;
    private readonly List<Vec2> m_Steps = new(64);
    private readonly HashSet<string> m_Unplayable = new(StringComparer.Ordinal);
    private State m_State;
    private int m_StepIndex;
    private int m_WaitFrames;
    private int m_LevelIndex = -1;

    private enum State
    {
        Idle,
        Tracing,
        Released,
    }

    /// <param name="gameSource">The game manager, or null while the game is not built yet.</param>
    /// <param name="input">The source the bot writes to; the loop must poll it.</param>
    public AutoPlayer(Func<GameManager?> gameSource, ScriptedInputSource input)
    {
        m_GameSource = gameSource ?? throw new ArgumentNullException(nameof(gameSource));
        Input = input ?? throw new ArgumentNullException(nameof(input));
    }

    public ScriptedInputSource Input { get; }

    /// <summary>The word being traced, or null between words.</summary>
    public string? CurrentWord { get; private set; }

    /// <summary>Words traced and found as level words.</summary>
    public int WordsFound { get; private set; }

    /// <summary>After every this many found words the app is paused and resumed at once (0: never).</summary>
    public int AutosaveEvery { get; set; }

    /// <summary>Pauses made for <see cref="AutosaveEvery"/>.</summary>
    public int Autosaves { get; private set; }

    /// <summary>
    /// Replaces the loop's input with a new scripted source driven by a new bot, ticked by the
    /// loop from the next frame on.
    /// </summary>
    // The input the bot took the loop's place of: the person watching still has a keyboard and a mouse.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<FrameLoop, IInputSource> s_PersonInput = new();

    /// <summary>
    /// The person's own input on a loop the bot plays (nobody else polls it then), or null when no
    /// bot plays there. The pause menu reads it, so Escape opens the menu under --autoplay too.
    /// </summary>
    public static IInputSource? PersonInputOf(FrameLoop loop) =>
        s_PersonInput.TryGetValue(loop, out var input) && !ReferenceEquals(input, loop.Input) ? input : null;

    public static AutoPlayer Attach(FrameLoop loop, Func<GameManager?> gameSource)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var bot = new AutoPlayer(gameSource, new ScriptedInputSource());
        s_PersonInput.AddOrUpdate(loop, loop.Input);
        loop.Input = bot.Input;
        loop.AddTickable(bot);
        return bot;
    }

    public void Tick()
    {
        var game = m_GameSource();
        if (game is null) return;
        if (game.IsPaused)
        {
            // The pause menu dropped the word under way: it is traced again from its start once play resumes.
            if (m_State != State.Idle)
            {
                Input.Release(0);
                CurrentWord = null;
                m_State = State.Idle;
            }
            return;
        }
        switch (m_State)
        {
            case State.Idle:
                if (game.IsGameLoaded && !game.IsLetterFlightPlaying) BeginNextWord(game);
                break;
            case State.Tracing:
                if (m_StepIndex < m_Steps.Count)
                {
                    Input.MoveTo(m_Steps[m_StepIndex++]);
                }
                else
                {
                    Input.Release(0);
                    m_State = State.Released;
                    m_WaitFrames = FRAMES_TO_RESULT;
                }
                break;
            case State.Released:
                if (--m_WaitFrames > 0) return;
                FinishWord(game);
                break;
        }
    }

    private void BeginNextWord(GameManager game)
    {
        var level = game.ActiveLevelData;
        var state = game.ActiveLevelState;
        var camera = Camera.Main;
        if (level is null || state is null || camera is null) return;
        // Words given up on are tried again when their level comes round again.
        int index = PlayerDataManager.PlayerData.CurrentLevelIndex;
        if (index != m_LevelIndex)
        {
            m_LevelIndex = index;
            m_Unplayable.Clear();
        }

        foreach (var word in level.Words)
        {
            if (state.ContainsActualWord(word) || m_Unplayable.Contains(word)) continue;
            if (!TryPlanPath(game, camera, word))
            {
                m_Unplayable.Add(word);
                Log.Info($"AutoPlayer: the word {word} cannot be traced on the board; it is left for a person.");
                continue;
            }
            CurrentWord = word;
            Input.Press(0, m_Steps[0]);
            m_StepIndex = 1;
            m_State = State.Tracing;
            return;
        }
    }

    /// <summary>The pointer's screen positions for tracing the word along its path on the live board.</summary>
    private bool TryPlanPath(GameManager game, Camera camera, string word)
    {
        if (word.Length == 0) return false;
        var map = game.GetActiveLevelData().MapData;
        if (map.RectGridModel is null) return false;
        var paths = TraceBoard.FromMap(map).FindTraces(word, 1);
        if (paths.Count == 0) return false;

        var grid = new RectGrid<int>(map.RectGridModel);
        var centres = new Dictionary<int, Vec2>();
        foreach (var cell in grid)
        {
            if (cell.Value == 0) continue;
            var screen = camera.WorldToScreenPoint(grid.GetCellWorldCenterPosition(cell.X, cell.Y));
            centres[cell.Value] = new Vec2(screen.X, screen.Y);
        }

        m_Steps.Clear();
        var path = paths[0];
        m_Steps.Add(centres[path[0]]);
        for (int i = 1; i < path.Length; i++)
        {
            var from = centres[path[i - 1]];
            var to = centres[path[i]];
            for (int f = 1; f <= FRAMES_PER_EDGE; f++) m_Steps.Add(Vec2.Lerp(from, to, (float)f / FRAMES_PER_EDGE));
        }
        return true;
    }

    private void FinishWord(GameManager game)
    {
        var word = CurrentWord!;
        // Read two frames after the release; the level ends a second after its last word at the earliest.
        if (game.ActiveLevelState?.ContainsActualWord(word) == true)
        {
            WordsFound++;
            if (AutosaveEvery > 0 && WordsFound % AutosaveEvery == 0) PauseAndResume();
        }
        else
        {
            m_Unplayable.Add(word);
            Log.Info($"AutoPlayer: tracing {word} did not find it; it is left for a person.");
        }
        CurrentWord = null;
        m_State = State.Idle;
    }

    private void PauseAndResume()
    {
        var loop = FrameLoop.Current;
        // Already in the background (a window without the focus): that pause has saved, and
        // resuming here would undo the window's own pause.
        if (loop is null || loop.IsPaused) return;
        loop.SetPaused(true);
        loop.SetPaused(false);
        Autosaves++;
    }
}
