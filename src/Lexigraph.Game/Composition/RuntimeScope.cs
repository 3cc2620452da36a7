using System.Diagnostics;
using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Composition;

/// <summary>
/// The composition root of the game scene. It holds the container back until the attribution
/// client is ready (100 ms after the scene starts it, then the login event), then builds it: the
/// templates are loaded, the English dictionary is read and its load time logged, the trace-line
/// and flying-letter pools are made and every service is registered; the container then starts the
/// entry point. Progress is saved whenever the app is paused, and the scene's debug-overlay pass is
/// relayed to <see cref="OnDrawSceneGizmos"/>.
/// </summary>
public class RuntimeScope : LifetimeScope
{
    public const int START_DELAY_MILLISECONDS = 100;
    public const int POOL_DEFAULT_CAPACITY = 10;
    public const int POOL_MAX_SIZE = 10000;

    /// <summary>Raised from the scene's debug-overlay pass; the game manager draws the board's grid into it.</summary>
    public static event Action? OnDrawSceneGizmos
    {
        add => GameHost.Current.GetState<GizmoRelay>().Handlers += value;
        remove => GameHost.Current.GetState<GizmoRelay>().Handlers -= value;
    }

    /// <summary>The relay's listeners; each host has its own, so one game never draws another's overlay.</summary>
    private sealed class GizmoRelay
    {
        public Action? Handlers;
    }

    public RuntimeScope()
    {
        // Built by the start task once attribution is ready, never on waking.
        AutoBuild = false;
    }

    /// <summary>The level catalogue to play (a pack or one play-tested level); null for the shipped ten.</summary>
    public LevelManager? Levels { get; set; }

    /// <summary>The pause menu and its companions, once the container is built.</summary>
    public GameMenu? Menu { get; private set; }

    /// <summary>
    /// Why the game cannot go on (a level or the dictionary that is missing or broken), in plain
    /// words naming the file; null while all is well. Once set, pauses no longer save, so the save
    /// stays as it was before the run.
    /// </summary>
    public string? Fault { get; private set; }

    /// <summary>Raised once, when <see cref="Fault"/> is set.</summary>
    public event Action<string>? OnFault;

    /// <summary>
    /// Set before the scope is built to start something instead of the saved level (the --daily
    /// switch starts a daily puzzle); null starts the saved level.
    /// </summary>
    public Action<GameManager>? StartInstead { get; set; }

    /// <summary>
    /// Set before the scope is built to start the level in the frame after the build instead of in
    /// the same one: the window does, so that no start-up frame holds both.
    /// </summary>
    public bool StartLevelNextFrame { get; set; }

    /// <summary>
    /// The daily puzzles of this game: one record file and one generator shared by the --daily
    /// switch and the menu's entry, so neither writes over what the other recorded.
    /// </summary>
    public DailyMode Daily
    {
        // Made when first asked for: the data folder is known by then.
        get => m_Daily ??= new DailyMode();
        set => m_Daily = value ?? throw new ArgumentNullException(nameof(value));
    }

    private DailyMode? m_Daily;

    /// <summary>The start task (null until the scene starts the component).</summary>
    public Task? StartTask { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Application.TargetFrameRate = -1;
    }

    protected override void Start()
    {
        StartTask = StartAsync();
        // An error here leaves the game without services; it is logged with its full text.
        StartTask.Forget();
    }

    private async Task StartAsync()
    {
        await FrameTask.Delay(START_DELAY_MILLISECONDS);
        await AttributionManager.InitializeAttributionAsync();
        // The scene may have been unloaded meanwhile; there is nothing left to build for.
        if (IsDestroyed || SceneObject.IsDestroyPending) return;
        // The settings before the first level starts: its reveal already follows reduced motion.
        PlayFeel.Apply(PlayerFiles.Settings);
        StartTrace.Mark("services build begins");
        try
        {
            Build();
        }
        catch (Exception e)
        {
            // The dictionary (or a template) could not be read: nothing can be played.
            Log.Error(e.ToString());
            SetFault(e);
            return;
        }
        StartTrace.Mark("services built");
        if (!IsBuilt) return;
        var game = Resolve<GameManager>();
        // The pause menu, hints, settings and sound: beside the scope, on the game it built.
        Menu = SceneObject.AddComponent(new GameMenu(game, Resolve<SelectManager<NodeBehaviour>>(), Daily));
        if (game.LevelFault is { } fault) SetFault(fault);
        game.OnLevelFault += SetFault;
    }

    // An entry point's error, in its own frame or in the one after the build: logged in full, and nothing can be played.
    private void HandleEntryPointError(Exception error)
    {
        ReportEntryPointError(error);
        SetFault(error);
    }

    private void SetFault(Exception error)
    {
        if (Fault is not null) return;
        Fault = error.Message;
        if (IsBuilt) Resolve<GameManager>().SavesAfterWords = false;
        OnFault?.Invoke(Fault);
    }

    protected override void Configure(IContainerBuilder builder)
    {
        var nodeTemplate = Templates.Load<NodeBehaviour>(BoardPrefabs.NODE_PATH);
        var edgeTemplate = Templates.Load<EdgeBehaviour>(BoardPrefabs.EDGE_PATH);
        var lineTemplate = Templates.Load<LineBehaviour>(BoardPrefabs.LINE_PATH);
        var letterTemplate = Templates.Load<UIText>(WordRowPrefabs.LETTER_PATH);

        var stopwatch = Stopwatch.StartNew();
        var dictionaryManager = new DictionaryManager(Language.English);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Load Dictionary From Resources:{0}", stopwatch.ElapsedMilliseconds));
        stopwatch.Stop();

        var linePool = CreateLinePool(lineTemplate);
        var letterPool = CreateLetterPool(letterTemplate);

        builder.RegisterEntryPoint<RuntimeEntryPoint>();
        builder.RegisterEntryPointExceptionHandler(HandleEntryPointError);
        builder.RegisterInstance(new GameStartOverride(StartInstead, StartLevelNextFrame, HandleEntryPointError));
        // No service asks for the camera; it is registered for those that may.
        if (Camera.Main is { } camera) builder.RegisterComponent(camera);

        builder.Register<GameManager>();
        builder.Register<LetterManager>();
        builder.Register<InputManager>();
        if (Levels is { } levels) builder.RegisterInstance(levels);
        else builder.Register<LevelManager>();
        builder.Register<SelectManager<LineBehaviour>>();
        builder.Register<SelectManager<NodeBehaviour>>();

        var charHolderTemplate = Templates.Load<CharHolderView>(WordRowPrefabs.CHAR_HOLDER_PATH);
        var wordHolderTemplate = Templates.Load<WordHolderView>(WordRowPrefabs.WORD_HOLDER_PATH);
        builder.RegisterInstance(new WordHolderManager(charHolderTemplate, wordHolderTemplate));

        builder.RegisterInstance(dictionaryManager);
        builder.RegisterInstance(linePool);
        builder.RegisterInstance(letterPool);

        builder.Register<LevelMapGenerator>(nodeTemplate, edgeTemplate);
    }

    /// <summary>Trace lines: shown when taken; hidden, then collapsed to the origin when returned.</summary>
    internal static ObjectPool<LineBehaviour> CreateLinePool(LineBehaviour lineTemplate) => new(
        () => Objects.Instantiate(lineTemplate),
        static line => line.Activate(),
        static line =>
        {
            line.Deactivate();
            line.ResetPositions();
        },
        null,
        collectionCheck: true,
        defaultCapacity: POOL_DEFAULT_CAPACITY,
        maxSize: POOL_MAX_SIZE);

    /// <summary>Flying letters: shown when taken, hidden when returned.</summary>
    internal static ObjectPool<UIText> CreateLetterPool(UIText letterTemplate) => new(
        () => Objects.Instantiate(letterTemplate),
        static letter => letter.SceneObject.SetActive(true),
        static letter => letter.SceneObject.SetActive(false),
        null,
        collectionCheck: true,
        defaultCapacity: POOL_DEFAULT_CAPACITY,
        maxSize: POOL_MAX_SIZE);

    /// <summary>The entry point's errors: the full text (message and stack) as one error line.</summary>
    internal static void ReportEntryPointError(Exception error) => Log.Error(error.ToString());

    protected override void OnApplicationPause(bool paused)
    {
        // A game that cannot go on writes nothing: the files stay as they were before the run.
        if (!paused || Fault is not null) return;
        PlayerDataManager.SavePlayerData();
        PlayerFiles.SaveAll();
    }

    protected override void OnDrawGizmos() => GameHost.Current.GetState<GizmoRelay>().Handlers?.Invoke();
}
