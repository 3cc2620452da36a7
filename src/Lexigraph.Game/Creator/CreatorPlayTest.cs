using Lexigraph.Engine;
using Velumi.Core;

namespace Lexigraph.Game.Creator;

/// <summary>
/// Plays the creator's board as a level in the same window: the creator's objects are set aside
/// (inactive, untouched), the game scene is built beside them with the board as its only level
/// and its progress in memory, and Escape (or the level's end) takes the game down again and
/// brings the creator back as it was. The player's save is never read or written.
/// </summary>
public sealed class CreatorPlayTest : ITickable
{
    public const string STARTED_LINE = "Play-test started: Escape returns to the creator";

    private readonly FrameLoop m_Loop;
    private readonly HashSet<SceneObject> m_CreatorRoots = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> m_SetAside = [];
    private readonly Camera? m_CreatorCamera;
    private readonly Action<string> m_Ended;
    private int m_StartIndex = -1;
    private bool m_Over;

    private CreatorPlayTest(FrameLoop loop, LevelData level, Action<string> ended)
    {
        m_Loop = loop;
        m_Ended = ended;
        m_CreatorCamera = Camera.Main;
        var scene = Scene.Current ?? throw new InvalidOperationException("A play-test needs a running scene.");
        foreach (var root in scene.Roots)
        {
            m_CreatorRoots.Add(root);
            if (!root.ActiveSelf) continue;
            root.SetActive(false);
            m_SetAside.Add(root);
        }
        PlayerDataManager.Reset(new MemoryDataService());
        PlayerFiles.UseMemoryOnly();
        Game = GameScene.Build(levels: LevelManager.ForLevel(level));
        BuildBanner();
        loop.AddTickable(this);
        Log.Info(STARTED_LINE);
    }

    /// <summary>A line at the foot of the screen that says how to get back (taken down with the game).</summary>
    private static void BuildBanner()
    {
        var root = new SceneObject("Play-test Banner");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(LevelMapGenerator.REF_SCREEN_WIDTH, LevelMapGenerator.REF_SCREEN_HEIGHT);
        scaler.MatchWidthOrHeight = 0f;
        root.AddComponent<RectTransform>();
        var textObject = new SceneObject("Text");
        textObject.Transform.SetParent(root.Transform, keepWorld: false);
        var rect = textObject.AddComponent<RectTransform>();
        rect.AnchorMin = new Vec2(0f, 0f);
        rect.AnchorMax = new Vec2(1f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.SizeDelta = new Vec2(0f, 70f);
        rect.AnchoredPosition = new Vec2(0f, 24f);
        var text = textObject.AddComponent<UIText>();
        text.Text = BANNER;
        text.FontSize = 34f;
        text.Color = CreatorPanelView.HINT_COLOR;
        text.Align = TextAlign.Center;
    }

    public const string BANNER = "Play-test of the creator's board · Esc returns to the creator";

    /// <summary>The game scene being played.</summary>
    public GameScene Game { get; }

    public bool IsOver => m_Over;

    /// <summary>Starts playing <paramref name="level"/>; <paramref name="ended"/> is told why it ended, once the creator is back.</summary>
    public static CreatorPlayTest Start(LevelData level, Action<string> ended)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(ended);
        var loop = FrameLoop.Current ?? throw new InvalidOperationException("A play-test needs a running frame loop.");
        return new CreatorPlayTest(loop, level, ended);
    }

    public void Tick()
    {
        if (m_Over) return;
        if (m_Loop.Input.GetKeyDown(Key.Escape))
        {
            End("Back from the play-test" + FoundText());
            return;
        }
        if (!Game.Scope.IsBuilt || Game.Scope.Resolve<GameManager>() is not { IsGameStarted: true } game) return;
        var index = PlayerDataManager.PlayerData.CurrentLevelIndex;
        if (m_StartIndex < 0) m_StartIndex = index;
        // Back once the level-complete card is over, as a player would see the level end.
        else if (index != m_StartIndex && !game.IsCelebrating) End("Play-test done: every word was found and the board emptied");
    }

    /// <summary>": CAT found, 1 of 2 words" — what the designer found before leaving.</summary>
    private string FoundText()
    {
        if (!Game.Scope.IsBuilt || Game.Scope.Resolve<GameManager>() is not { ActiveLevelState: { } state, ActiveLevelData: { } level }) return "";
        var found = state.FoundedActualWords;
        if (found.Count == 0) return "";
        return $": {string.Join(", ", found)} found, {found.Count} of {level.Words.Count} words";
    }

    /// <summary>Takes the game down and brings the creator back.</summary>
    public void End(string why)
    {
        if (m_Over) return;
        m_Over = true;
        m_Loop.RemoveTickable(this);
        var scene = Scene.Current!;
        // Whatever the game made at the top of the scene goes, the creator's own objects stay.
        foreach (var root in scene.Roots.ToList())
            if (!m_CreatorRoots.Contains(root)) Objects.Destroy(root);
        PanelManager.Reset();
        PlayerDataManager.Reset();
        PlayerFiles.Reset();
        foreach (var root in m_SetAside)
            if (!root.IsDestroyed) root.SetActive(true);
        Camera.Main = m_CreatorCamera;
        // The session reports (and logs) why.
        m_Ended(why);
    }
}
