/*
 * Follows the composition root from creation through its wait for attribution to the built
 * container, and checks the services and pools it supplies. Each test makes a GameSceneRig, builds
 * the scene and steps the host's clock by hand; services can be resolved only once the scope is
 * built, hence the frequent StepUntilBuilt. Where the moment of readiness matters, a fake
 * attribution client holds the scope back until the test sets its flag. Other tests cover saving
 * on pause, the gizmo event, removal during the wait and a failing entry point.
 */
using System.Text.RegularExpressions;
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Composition;

public sealed class RuntimeScopeTests
{
    /// <summary>
    /// Compared with whole log lines, so it must match the logged text letter for letter.
    /// </summary>
    private const string INITIALIZED_LINE = "Attribution was initialized succesfully!";
    /// <summary>
    /// The number at the end is left open, so a change to it does not break the tests; the anchors
    /// keep longer lines from matching.
    /// </summary>
    private static readonly Regex s_DictionaryLine = new(@"^Load Dictionary From Resources:\d+$");

    [Fact]
    public void Creating_the_scope_sets_the_default_frame_rate_and_builds_nothing()
    {
        using var rig = new GameSceneRig();
        // A value other than -1 is set first, so the assertion below proves that creating the
        // scope writes the frame rate.
        Application.TargetFrameRate = 30;
        rig.Build();

        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(rig.Scope.AutoBuild);
        Assert.False(rig.Scope.IsBuilt);
        // No frame has run yet, so the scope has not started and has no task.
        Assert.Null(rig.Scope.StartTask);
    }

    [Fact]
    public void Nothing_is_built_while_the_attribution_client_is_not_ready()
    {
        using var rig = new GameSceneRig(fakeAttribution: true);
        rig.Build();

        // Two seconds are 200 frames, far beyond the 100 ms start delay, so only the flag can be
        // holding the build back.
        rig.Host.Advance(2.0);
        Assert.False(rig.Scope.IsBuilt);
        Assert.Null(rig.Scope.Container);
        Assert.False(rig.Scope.StartTask!.IsCompleted);
        Assert.DoesNotContain(rig.Lines.Messages, m => s_DictionaryLine.IsMatch(m) || m == INITIALIZED_LINE);
        Assert.Empty(rig.Fake!.Events);

        rig.Fake.IsInitialized = true;
        rig.Host.Step();
        Assert.False(rig.Scope.IsBuilt); // the one extra yield of the attribution start-up
        rig.Host.Step();
        Assert.True(rig.Scope.IsBuilt);
        Assert.True(rig.Scope.StartTask.IsCompletedSuccessfully);
        Assert.Equal("app_login", Assert.Single(rig.Fake.Events).Name);
        var messages = rig.Lines.Messages.ToList();
        // Loading the dictionary is part of the build, so this order shows that the attribution
        // start-up finished before the container was made.
        Assert.True(messages.IndexOf("LOGIN EVENT HAS SENT") < messages.FindIndex(s_DictionaryLine.IsMatch));
    }

    [Fact]
    public void The_attribution_start_up_begins_100_ms_after_the_scope_starts()
    {
        using var rig = new GameSceneRig(fakeAttribution: true);
        // The client is ready from the outset, which leaves the start delay as the only thing that
        // can hold up the build.
        rig.Fake!.IsInitialized = true;
        rig.Build();

        rig.Host.Step(); // the scope starts in this frame, at 10 ms
        // The clock now stands at 109 ms, 1 ms before the delay ends. The flag must not have been
        // read even once, so polling has not begun.
        rig.Host.Advance(0.099);
        Assert.Equal(0, rig.Fake.FlagReads);
        Assert.False(rig.Scope.IsBuilt);

        rig.Host.Advance(0.001); // 110 ms: 100 ms after the start
        Assert.True(rig.Fake.FlagReads > 0);
        Assert.False(rig.Scope.IsBuilt);
        rig.Host.Step();
        Assert.True(rig.Scope.IsBuilt);
        var line = Assert.Single(rig.Lines.All, l => l.Message == INITIALIZED_LINE);
        // The flag is read at 110 ms, and one more yield puts the log line in the next 10 ms
        // frame, at 120 ms.
        Assert.Equal(0.12, line.Time, 6);
    }

    [Fact]
    public void With_the_scene_s_own_attribution_client_the_game_is_built_and_logs_the_dictionary_load_once()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.StepUntilBuilt();

        var line = Assert.Single(rig.Lines.All, l => s_DictionaryLine.IsMatch(l.Message));
        Assert.Equal(LogLevel.Information, line.Level);
        Assert.Equal(1, rig.Lines.Messages.Count(m => m == INITIALIZED_LINE));
        Assert.Equal(1, rig.Lines.Messages.Count(m => m == "LOGIN EVENT HAS SENT"));
        Assert.Empty(rig.Lines.Errors);
        var login = Assert.Single(AttributionSdk.Instance!.ReadEvents());
        Assert.Equal("app_login", login.Name);

        // Another second of frames would reveal a second dictionary load or a repeated login
        // event.
        rig.Host.Advance(1.0);
        Assert.Single(rig.Lines.All, l => s_DictionaryLine.IsMatch(l.Message));
        Assert.Single(AttributionSdk.Instance!.ReadEvents());
    }

    [Fact]
    public void The_built_container_holds_one_of_each_service_and_starts_the_entry_point()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.StepUntilBuilt();
        var scope = rig.Scope;

        var entry = Assert.IsType<RuntimeEntryPoint>(Assert.Single(scope.EntryPoints));
        var game = scope.Resolve<GameManager>();
        // The entry point must hold the very instances the container resolves; a separate copy
        // would leave it driving objects that nobody else sees.
        Assert.Same(game, entry.GameManager);
        Assert.Same(scope.Resolve<LevelManager>(), entry.LevelManager);
        Assert.Same(game, scope.Resolve<GameManager>());
        Assert.Same(rig.Scene!.Camera, scope.Resolve<Camera>());
        Assert.Equal(Language.English, scope.Resolve<DictionaryManager>().ActiveLanguage);
        // A lower bound, so the word list may change without breaking the test, while an empty or
        // barely filled dictionary still fails.
        Assert.True(scope.Resolve<DictionaryManager>().ActiveDictionary.Count > 1000);
        Assert.NotSame(scope.Resolve<SelectManager<LineBehaviour>>(), (object)scope.Resolve<SelectManager<NodeBehaviour>>());
        // Compares the sequence in order, so this list has to follow the order of
        // GameManager.Collaborators. Resolving here must return the instances the game was given,
        // which fails if a service is created anew on each request.
        Assert.Equal(
            [
                scope.Resolve<InputManager>(), scope.Resolve<LetterManager>(), scope.Resolve<DictionaryManager>(),
                scope.Resolve<LevelMapGenerator>(), scope.Resolve<WordHolderManager>(), scope.Resolve<LevelManager>(),
                scope.Resolve<ObjectPool<LineBehaviour>>(), scope.Resolve<ObjectPool<UIText>>(),
                scope.Resolve<SelectManager<LineBehaviour>>(), scope.Resolve<SelectManager<NodeBehaviour>>(),
            ],
            game.Collaborators);
    }

    [Fact]
    public void The_map_generator_and_the_word_rows_use_the_registered_templates()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.StepUntilBuilt();

        // SourceTemplate tells which template an object was copied from, so comparing it with the
        // loaded one proves that the registered template was used and not a lookalike.
        var node = rig.Scope.Resolve<LevelMapGenerator>().CreateNodeBehaviour();
        var edge = rig.Scope.Resolve<LevelMapGenerator>().CreateEdgeBehaviour();
        Assert.Same(Templates.Load(BoardPrefabs.NODE_PATH), node.SceneObject.SourceTemplate);
        Assert.Same(Templates.Load(BoardPrefabs.EDGE_PATH), edge.SceneObject.SourceTemplate);
        var box = rig.Scope.Resolve<WordHolderManager>().CreateWordHolderView("CAT", false);
        Assert.Same(Templates.Load(WordRowPrefabs.WORD_HOLDER_PATH), box.SceneObject.SourceTemplate);
        Assert.All(box.CharHolderViews, c => Assert.Same(Templates.Load(WordRowPrefabs.CHAR_HOLDER_PATH), c.SceneObject.SourceTemplate));
    }

    [Fact]
    public void The_line_pool_shows_what_it_hands_out_and_hides_and_collapses_what_comes_back()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.StepUntilBuilt();
        var pool = rig.Scope.Resolve<ObjectPool<LineBehaviour>>();
        Assert.Equal((10, 10000, true), (pool.DefaultCapacity, pool.MaxSize, pool.CollectionCheck));

        var line = pool.Get();
        Assert.Same(Templates.Load(BoardPrefabs.LINE_PATH), line.SceneObject.SourceTemplate);
        Assert.True(line.SceneObject.ActiveSelf);
        // Both ends are moved off zero first; otherwise the zero positions after the release would
        // prove nothing.
        line.FirstPosition = new Vec3(1, 2, 0);
        line.LastPosition = new Vec3(3, 4, 0);

        pool.Release(line);
        Assert.False(line.SceneObject.ActiveSelf);
        Assert.Equal(Vec3.Zero, line.FirstPosition);
        Assert.Equal(Vec3.Zero, line.LastPosition);
        // The line is already back in the pool. Accepting it twice would let two callers receive
        // the same object, so the collection check has to throw.
        Assert.Throws<InvalidOperationException>(() => pool.Release(line));

        Assert.Same(line, pool.Get());
        Assert.True(line.SceneObject.ActiveSelf);
        // The second Get reused the released line, so the pool has still created only one.
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void The_letter_pool_shows_what_it_hands_out_and_hides_what_comes_back()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        rig.StepUntilBuilt();
        var pool = rig.Scope.Resolve<ObjectPool<UIText>>();
        Assert.Equal((10, 10000, true), (pool.DefaultCapacity, pool.MaxSize, pool.CollectionCheck));

        var letter = pool.Get();
        Assert.Same(Templates.Load(WordRowPrefabs.LETTER_PATH), letter.SceneObject.SourceTemplate);
        Assert.True(letter.SceneObject.ActiveSelf);
        pool.Release(letter);
        Assert.False(letter.SceneObject.ActiveSelf);
        Assert.Throws<InvalidOperationException>(() => pool.Release(letter));
        // The released letter comes back first. The pool is then empty, so the third request must
        // create a new object.
        var second = pool.Get();
        var third = pool.Get();
        Assert.Same(letter, second);
        Assert.NotSame(letter, third);
    }

    [Fact]
    public void Pausing_the_app_writes_the_save_file_even_before_the_game_is_built_and_resuming_writes_nothing()
    {
        // The fake client is never made ready, so the scope stays unbuilt and the save cannot
        // depend on anything from the container.
        using var rig = new GameSceneRig(fakeAttribution: true);
        rig.Build();
        rig.Host.Step();
        var save = rig.Folder.File(PlayerDataManager.RELATIVE_PATH);
        Assert.False(File.Exists(save));

        rig.Host.Loop.SetPaused(true);
        Assert.True(File.Exists(save));
        Assert.Equal("""{"CurrentLevelIndex":0,"CurrentLevelState":null}""", File.ReadAllText(save));

        // Deleting the file makes any write on resuming visible, because the file would exist
        // again.
        File.Delete(save);
        rig.Host.Loop.SetPaused(false);
        rig.Host.Step();
        Assert.False(File.Exists(save));

        // A changed value shows that the second pause saves the current data and not what the
        // first one wrote.
        PlayerDataManager.PlayerData.CurrentLevelIndex = 4;
        rig.Host.Loop.SetPaused(true);
        Assert.Contains("\"CurrentLevelIndex\":4", File.ReadAllText(save));
    }

    [Fact]
    public void The_debug_overlay_pass_raises_the_gizmo_event_and_nothing_else_does()
    {
        using var rig = new GameSceneRig(fakeAttribution: true);
        rig.Build();
        int raised = 0;
        // A named local function, so that the same handler can be removed again. The event is
        // static and would otherwise go on calling into this test after it ends.
        void Count() => raised++;
        RuntimeScope.OnDrawSceneGizmos += Count;
        try
        {
            rig.Host.Steps(3);
            Assert.Equal(0, raised);
            rig.Renderer.ShowDebugOverlay = true;
            rig.Host.Steps(2);
            // Two frames with the overlay on raise the event twice, once per frame.
            Assert.Equal(2, raised);
        }
        finally
        {
            RuntimeScope.OnDrawSceneGizmos -= Count;
        }
        // The overlay is still on, but the handler has been removed, so the count has to stay at
        // 2.
        rig.Host.Step();
        Assert.Equal(2, raised);
    }

    [Fact]
    public void A_scope_removed_while_it_waits_builds_nothing_and_reports_nothing()
    {
        using var rig = new GameSceneRig();
        rig.Build();
        // Three frames are 30 ms, so the scope has started but is still inside its 100 ms delay
        // when it is destroyed.
        rig.Host.Steps(3);
        Objects.Destroy(rig.Scope);
        rig.Host.Advance(1.0);

        Assert.False(rig.Scope.IsBuilt);
        // Removal must end the start task normally: a faulted or cancelled task would not count as
        // completed successfully.
        Assert.True(rig.Scope.StartTask!.IsCompletedSuccessfully);
        Assert.Empty(rig.Lines.Errors);
        Assert.DoesNotContain(rig.Lines.Messages, s_DictionaryLine.IsMatch);
    }

    [Fact]
    public void An_entry_point_error_is_logged_with_its_full_text_and_the_loop_goes_on()
    {
        using var rig = new GameSceneRig(fakeAttribution: true);
        rig.Fake!.IsInitialized = true;
        // This test does not go through GameScene.Build, so it has to register the templates and
        // create the main camera itself before adding its own scope.
        GamePrefabs.RegisterAll();
        // The game's own entry point starts a level beside the failing one; it lays the board out through the camera.
        Camera.Main = new SceneObject(GameScene.CAMERA_NAME).AddComponent<Camera>();
        var scope = new SceneObject("RuntimeScope").AddComponent<ScopeWithFailingEntryPoint>();
        Assert.True(rig.Host.StepUntil(() => scope.IsBuilt, 500));
        // These frames must run without throwing, which shows that the failure does not stop the
        // loop.
        rig.Host.Steps(2);

        var error = Assert.Single(rig.Lines.Errors);
        Assert.Contains(FailingEntryPoint.MESSAGE, error);
        Assert.Contains(nameof(FailingEntryPoint.Start), error); // the stack is part of the line
        Assert.Contains("\n", error);
    }

    /// <summary>
    /// Keeps the game's registrations by calling the base method first and then adds one entry
    /// point that throws, so the failure happens in an otherwise normal scope.
    /// </summary>
    private sealed class ScopeWithFailingEntryPoint : RuntimeScope
    {
        protected override void Configure(IContainerBuilder builder)
        {
            base.Configure(builder);
            builder.RegisterEntryPoint<FailingEntryPoint>();
        }
    }

    private sealed class FailingEntryPoint : IStartable
    {
        public const string MESSAGE = "the level file is missing";

        public void Start() => throw new InvalidOperationException(MESSAGE);
    }
}
