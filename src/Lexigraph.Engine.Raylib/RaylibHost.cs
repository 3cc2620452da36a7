using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lexigraph.Engine.Raylib;

/// <summary>
/// Runs a <see cref="FrameLoop"/> in a native window in real time.
/// <para>Each frame: the window's state is read (close request, frame rate, size, focus), the
/// frame's delta is Raylib's last frame time clamped to <see cref="MAX_FRAME_TIME"/>, then
/// BeginDrawing, <see cref="FrameLoop.RunFrame"/> (which polls <see cref="Input"/> and renders
/// through <see cref="Renderer"/>), the screenshot on the last frame, EndDrawing (which shows the
/// frame, waits for the target frame rate and reads the system's events for the next frame), and
/// last the frame's Escape (quit, unless the scene handles it), Ctrl+Q (quit) and F1 (debug overlay) keys.</para>
/// <para>The loop is paused while the window is minimised or has lost the focus, and always
/// before the window closes, whether by its close button, Escape, <see cref="FrameLoop.RequestQuit"/>,
/// the end of --frames, SIGINT/SIGTERM or an error (<see cref="RunLifetime"/>), so that what is
/// saved on pause is written. Title, fonts, glyphs and usage come from the program's <see cref="HostSettings"/>.</para>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int DEFAULT_FRAME_RATE = 60;

    /// <summary>Set to 1, the renderer draws the whole list every frame (<see cref="RaylibRenderer.CacheStillLayer"/> off).</summary>
    public const string NO_LAYER_CACHE_VARIABLE = "LEXIGRAPH_NO_LAYER_CACHE";

    /// <summary>Set to 1, the last frame's screenshot FILE.png is followed by FILE.whole.png, the same frame drawn without the still layer.</summary>
    public const string LAYER_CHECK_VARIABLE = "LEXIGRAPH_LAYER_CHECK";
    public const float MAX_FRAME_TIME = 0.1f;

    private readonly WindowActivity m_Activity;
    private readonly DebugReadout m_Readout = new();
    private readonly RunLifetime m_Lifetime;
    private bool m_ShowDebugOverlay;
    private bool m_Ran;
    private double m_FrameTimeSum;
    private long m_TimedFrames;

    public RaylibHost(HostOptions options, HostSettings settings)
    {
        Options = options ?? throw new ArgumentNullException(nameof(options));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Input = new RaylibInputSource();
        Renderer = new RaylibRenderer();
        Loop = new FrameLoop(Input, new ScreenInfo(options.Width, options.Height), host: Context) { Renderer = Renderer };
        Loop.MakeCurrent();
        m_Activity = new WindowActivity(Loop);
        m_Lifetime = new RunLifetime(settings.Name, m_Activity.Closing, "the window closed");
        FontPath = Path.Combine(Resources.Root, settings.FontResource);
        BoldFontPath = Path.Combine(Resources.Root, settings.BoldFontResource);
        // The window draws what the scene would draw headless: one builder for both.
        SceneRenderer = new SceneRenderer(Loop);
        Renderer.BuildFrame = BuildSceneFrame;
        if (options.DataDir is { } dataDir) AppPaths.PersistentDataPath = dataDir;
    }

    /// <summary>Turns the scene into this frame's draw list.</summary>
    public SceneRenderer SceneRenderer { get; }

    private readonly DrawList m_DrawList = new();

    private DrawList BuildSceneFrame(FrameLoop loop)
    {
        SceneRenderer.ShowDebugOverlay = m_ShowDebugOverlay;
        SceneRenderer.Build(m_DrawList);
        return m_DrawList;
    }

    public HostOptions Options { get; }

    public HostSettings Settings { get; }

    public FrameLoop Loop { get; }

    public Scene Scene => Loop.Scene;

    public RaylibInputSource Input { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>The loaded font while the window is open, else null.</summary>
    public RaylibFont? Font { get; private set; }

    /// <summary>The TrueType font to load; by default <see cref="HostSettings.FontResource"/> under <see cref="Resources.Root"/>.</summary>
    public string FontPath { get; set; }

    /// <summary>The bold TrueType font; when the file is missing, bold texts use the regular face.</summary>
    public string BoldFontPath { get; set; }

    /// <summary>The bold face while the window is open, if it could be loaded.</summary>
    public RaylibFont? BoldFont { get; private set; }

    /// <summary>Escape closes the window (after the pause, like the close button).</summary>
    public bool QuitOnEscape { get; set; } = true;

    /// <summary>Ctrl+Q closes the window (after the pause, like the close button), in every mode.</summary>
    public bool QuitOnCtrlQ { get; set; } = true;

    /// <summary>Opens the audio device with the window and hands it to the loop (<see cref="FrameLoop.Audio"/>).</summary>
    public bool UseAudio { get; set; }

    /// <summary>The audio device while the window is open, when <see cref="UseAudio"/> found one.</summary>
    public RaylibAudioOutput? Audio { get; private set; }

    /// <summary>
    /// Whether the debug overlay is drawn; F1 toggles it. The draw-list builder reads it each frame.
    /// Setting it raises <see cref="OnDebugOverlayToggled"/> when the value changes.
    /// </summary>
    public bool ShowDebugOverlay
    {
        get => m_ShowDebugOverlay;
        set
        {
            if (m_ShowDebugOverlay == value) return;
            m_ShowDebugOverlay = value;
            OnDebugOverlayToggled?.Invoke(value);
        }
    }

    public Action<bool>? OnDebugOverlayToggled { get; set; }

    /// <summary>Called once the window and the font are ready, before the first frame.</summary>
    public Action<RaylibHost>? OnStarted { get; set; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>The mean real frame time in seconds, the first frame (start-up) left out; 0 before two frames.</summary>
    public double MeanFrameTime => m_TimedFrames == 0 ? 0 : m_FrameTimeSum / m_TimedFrames;

    /// <summary>
    /// The usual Main: parses the switches (a bad one prints the reason and the usage and gives
    /// <see cref="ExitCodes.USAGE"/>), lets <paramref name="setup"/> build the scene, runs the window.
    /// </summary>
    public static int RunMain(IReadOnlyList<string> args, HostSettings settings, Action<RaylibHost>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"{settings.Name}: {e.Message}");
            Console.Error.WriteLine(settings.Usage);
            return ExitCodes.USAGE;
        }
        using var host = new RaylibHost(options, settings);
        setup?.Invoke(host);
        return host.Run();
    }

    /// <summary>-1 (or any value below 1) is the platform default of <see cref="DEFAULT_FRAME_RATE"/>.</summary>
    public static int ResolveFrameRate(int target) => target > 0 ? target : DEFAULT_FRAME_RATE;

    /// <summary>A frame time as the loop's delta: never negative or NaN, at most <see cref="MAX_FRAME_TIME"/>.</summary>
    public static float ClampFrameTime(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? Math.Min(seconds, MAX_FRAME_TIME) : 0f;

    /// <summary>Opens the window and runs frames until it closes; returns the process exit code.</summary>
    public int Run()
    {
        if (m_Ran) throw new InvalidOperationException("A host opens its window once; make a new host to run again.");
        m_Ran = true;
        if (DisplayCheck.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return ExitCodes.NO_DISPLAY;
        }
        try
        {
            Options.PrepareScreenshotFolder();
            // Checked before the window opens: the native loader crashes on a damaged file.
            // On the font workers (begun earlier if the program asked, see PrepareFonts), which read
            // and check the files first.
            PrepareFonts();
            m_FontWork!.WaitForCheckedFiles();
        }
        catch (Exception e) when (e is HostOptionsException or FileNotFoundException or InvalidDataException)
        {
            Console.Error.WriteLine($"{Settings.Name}: {e.Message}");
            return e is HostOptionsException ? ExitCodes.USAGE : ExitCodes.ERROR;
        }

        // A display lost from here on ends the run through the pause, with the no-display code.
        DisplayLoss.Install(m_Activity.Closing);
        SetTraceLogLevel(TraceLogLevel.Warning);
        bool desktop = Settings.DesktopWindow;
        // A size from the switches is for this run only; otherwise the last run's placement, if any.
        WindowPlacement? saved = desktop && !Options.SizeGiven ? WindowPlacement.Load(AppPaths.PersistentDataPath) : null;
        // High-DPI stays off where the system already gives the window real pixels (Linux,
        // Windows), so window, screen and pointer pixels are the same pixels; macOS scales a
        // window without it, so there the framebuffer takes the display's own pixels.
        // Shapes are smoothed by the renderer; 4x multisampling made every frame two to three times dearer.
        var flags = ConfigFlags.ResizableWindow | (Options.Msaa ? ConfigFlags.Msaa4xHint : 0);
        // A desktop window is placed before it is shown.
        if (desktop) flags |= ConfigFlags.HiddenWindow;
        if (desktop && OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        SetConfigFlags(flags);
        Renderer.SmoothShapes = !Options.Msaa;
        // LEXIGRAPH_NO_LAYER_CACHE=1 draws every command every frame, to compare the pictures.
        Renderer.CacheStillLayer = !Options.Msaa && Environment.GetEnvironmentVariable(NO_LAYER_CACHE_VARIABLE) != "1";
        // The scene's first frame runs before the window opens (nothing is drawn or read in it), so
        // what the scene waits for when it starts (the composition root's 100 ms) passes while
        // the window and its fonts are made. A run of a single frame keeps it for the window.
        m_Clock.Restart();
        if (Options.LastFrame is not 1)
        {
            try
            {
                Loop.MakeCurrent();
                Loop.RunFrame(0f);
                FramesRun++;
            }
            catch (Exception e)
            {
                Log.Error($"{Settings.Name} stopped on an error: {e}");
                return ExitCodes.ERROR;
            }
        }
        m_PreWindowFrame = FramesRun;
        StartTrace.Mark("scene first frame run");
        InitWindow(saved?.Width ?? Options.Width, saved?.Height ?? Options.Height, Settings.Name);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, DisplayCheck.WINDOW_FAILED_MESSAGE, "the window could not be created"));
            return ExitCodes.NO_DISPLAY;
        }
        StartTrace.Mark("window open");
        if (desktop)
        {
            PlaceWindow(saved);
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        // Escape is handled here so that it pauses first, like every other way out.
        SetExitKey(KeyboardKey.Null);
        Loop.Window = new WindowControl(this);
        if (UseAudio) OpenAudio();
        StartTrace.Mark("window placed, audio open");

        var previousMeasurer = TextMetrics.Measurer;
        try
        {
            return m_Lifetime.Run(StartAndRunFrames);
        }
        finally
        {
            TextMetrics.Measurer = previousMeasurer;
            Renderer.Font = null;
            m_Readout.Font = null;
            Renderer.BoldFont = null;
            Renderer.Dispose();
            Font?.Dispose();
            Font = null;
            BoldFont?.Dispose();
            BoldFont = null;
            DropFontWork();
            if (desktop && !Options.SizeGiven && m_Windowed is { } placement) placement.Save(AppPaths.PersistentDataPath);
            Loop.Audio = SilentAudioOutput.Instance;
            Audio?.Dispose();
            Audio = null;
            Loop.Window = null;
            CloseWindow();
            DisplayLoss.Clear();
            if (FramesRun > 1)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Window closed after {0} frames, mean frame time {1:F2} ms, {2} frames not drawn (nothing had changed), {3} idle ticks (nothing ran)", FramesRun, MeanFrameTime * 1000, FramesSkipped, IdleTicks));
        }
    }

    private int StartAndRunFrames()
    {
        try
        {
            int baseSize = Settings.DesktopWindow ? FontBaseSize() : RaylibFont.DEFAULT_BASE_SIZE;
            TakeFonts(baseSize);
            if (BoldFont is null) Log.Info($"Bold font not found at {BoldFontPath}; bold texts use the regular face.");
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            Log.Error($"{Settings.Name}: {e.Message}");
            return ExitCodes.ERROR;
        }
        StartTrace.Mark("fonts loaded");
        Renderer.Prepare();
        StartTrace.Mark("renderer prepared");
        Renderer.Font = Font;
        Renderer.BoldFont = BoldFont;
        TextMetrics.Measurer = new RaylibFontSet(Font!, BoldFont);
        m_Readout.Font = Font;
        Renderer.OnAfterDraw = DrawReadout;
        Loop.MakeCurrent();
        SyncScreen();
        OnStarted?.Invoke(this);
        RunFrames();
        return ExitCodes.OK;
    }

    private FontWork? m_FontWork;

    /// <summary>
    /// Starts reading, checking and rasterising the fonts (<see cref="FontPath"/>,
    /// <see cref="BoldFontPath"/>) on workers, so that they are ready when the window opens; only
    /// their textures are made then. <see cref="Run"/> does it anyway; a program calls it earlier
    /// to give the workers more time, once the display is known (the size is guessed from it). A
    /// font path changed afterwards starts the work again.
    /// </summary>
    public void PrepareFonts()
    {
        if (m_FontWork is { } work && work.Regular == FontPath && work.Bold == BoldFontPath) return;
        DropFontWork();
        // The monitors are known only once the window is open: the guess is the X screen's height,
        // which is the tallest monitor's on the usual side-by-side desktop. A wrong guess costs
        // what loading on the window's thread costs (the atlases are made again at the right size).
        int size = Settings.DesktopWindow ? RaylibFont.BaseSizeFor(DisplayCheck.ScreenHeight ?? 0) : RaylibFont.DEFAULT_BASE_SIZE;
        m_FontWork = new FontWork(FontPath, BoldFontPath, Settings.Codepoints, size);
    }

    // The fonts for the window at this base size: the workers' atlases when they were made at it.
    private void TakeFonts(int baseSize)
    {
        if (m_FontWork is { } work && baseSize == work.Size)
        {
            m_FontWork = null;
            (Font, BoldFont) = work.Upload();
            return;
        }
        DropFontWork();
        Font = RaylibFont.Load(FontPath, Settings.Codepoints, baseSize);
        if (File.Exists(BoldFontPath)) BoldFont = RaylibFont.Load(BoldFontPath, Settings.Codepoints, baseSize);
    }

    // Atlases nobody took (a wrong guess, or a run that ended before its first frame) are freed.
    private void DropFontWork()
    {
        m_FontWork?.Dispose();
        m_FontWork = null;
    }

    /// <summary>The regular and the bold face read, checked and rasterised on workers, each face on its own.</summary>
    private sealed class FontWork : IDisposable
    {
        private readonly Task<byte[]> m_RegularFile;
        private readonly Task<byte[]?> m_BoldFile;
        private readonly Task<FontAtlas> m_RegularAtlas;
        private readonly Task<FontAtlas?> m_BoldAtlas;

        public FontWork(string regular, string bold, int[] codepoints, int size)
        {
            Regular = regular;
            Bold = bold;
            Size = size;
            m_RegularFile = Task.Run(() => RaylibFont.ReadFontFile(regular));
            // Without the bold file, bold texts use the regular face.
            m_BoldFile = Task.Run(() => File.Exists(bold) ? RaylibFont.ReadFontFile(bold) : null);
            m_RegularAtlas = m_RegularFile.ContinueWith(t => RaylibFont.Rasterise(t.GetAwaiter().GetResult(), regular, codepoints, size), TaskScheduler.Default);
            m_BoldAtlas = m_BoldFile.ContinueWith(t => t.GetAwaiter().GetResult() is { } file ? RaylibFont.Rasterise(file, bold, codepoints, size) : null, TaskScheduler.Default);
        }

        public string Regular { get; }

        public string Bold { get; }

        public int Size { get; }

        /// <summary>Waits until both files are read and checked; a missing or damaged one throws as loading it would.</summary>
        public void WaitForCheckedFiles()
        {
            m_RegularFile.GetAwaiter().GetResult();
            m_BoldFile.GetAwaiter().GetResult();
        }

        /// <summary>The two faces as textures (the window is open); the bold one is null without its file.</summary>
        public (RaylibFont Regular, RaylibFont? Bold) Upload()
        {
            RaylibFont? regular = null;
            try
            {
                regular = RaylibFont.Upload(m_RegularAtlas.GetAwaiter().GetResult());
                var bold = m_BoldAtlas.GetAwaiter().GetResult();
                return (regular, bold is null ? null : RaylibFont.Upload(bold));
            }
            catch
            {
                regular?.Dispose();
                Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            Drop(m_RegularAtlas);
            Drop(m_BoldAtlas);
        }

        private static void Drop<T>(Task<T> work) where T : IDisposable?
        {
            try
            {
                // An atlas already uploaded is empty: disposing it again frees nothing.
                work.GetAwaiter().GetResult()?.Dispose();
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                // Reported where the fonts are taken, if it comes to that.
            }
        }
    }

    /// <summary>
    /// Draws every frame, as fast as the machine allows (no frame-rate wait, no skipped frames):
    /// for measuring what a frame costs.
    /// </summary>
    public bool Uncapped { get; set; }

    /// <summary>While nothing changes on screen, the shown frame is still redrawn this often, in
    /// case the window system lost it (a window uncovered without a compositor); focus, restore
    /// and resize redraw at once.</summary>
    public const double STILL_REDRAW_SECONDS = 5.0;

    /// <summary>Frames drawn at most per second while the window is minimised or has lost the focus.</summary>
    public const int INACTIVE_FRAME_RATE = 4;

    /// <summary>Frames drawn and shown so far.</summary>
    public long FramesDrawn { get; private set; }

    private long m_PreWindowFrame;
    // Real time since the scene's first frame, which may come before the window.
    private readonly System.Diagnostics.Stopwatch m_Clock = new();

    /// <summary>Frames the loop ran without drawing, because nothing on screen had changed (or the window was inactive).</summary>
    public long FramesSkipped { get; private set; }

    /// <summary>
    /// While the screen is still, no input arrives and nothing is scheduled (no tween, delayed
    /// call or waiting task), the loop itself runs only this often; the input is still read at the
    /// frame rate, and anything read, posted or resized runs a frame at once.
    /// </summary>
    public const double IDLE_FRAME_SECONDS = 0.25;

    /// <summary>Frame-rate ticks in which the loop did not run at all, because everything was still.</summary>
    public long IdleTicks { get; private set; }

    private void RunFrames()
    {
        int? lastFrame = Options.LastFrame;
        // Frames are paced here, not by Raylib: its wait ends in a busy loop, and a frame that is
        // not drawn must still wait, then read the system's events, exactly once per frame.
        SetTargetFPS(0);
        var clock = m_Clock;
        double previous = 0, lastDrawn = double.NegativeInfinity;
        bool wasInactive = false;
        // A run with --frames counts frames, so every tick runs one; so does a measuring run.
        bool mayIdle = !Uncapped && lastFrame is null;
        while (true)
        {
            if (m_Lifetime.QuitSignalled || WindowShouldClose() || Loop.QuitRequested) return;

            bool resized = SyncScreen();
            m_Activity.Update(IsWindowMinimized(), IsWindowFocused());
            bool inactive = m_Activity.IsInactive;
            double start = clock.Elapsed.TotalSeconds;

            if (mayIdle && FramesDrawn > 0 && ReferenceEquals(Loop.Input, Input))
            {
                Input.ReadAhead();
                bool still = Input.IsQuiet && !resized && inactive == wasInactive && !Renderer.FrameChanged && !ShowDebugOverlay
                    && Loop.Tweens.PlayingCount == 0 && Loop.MainThread.PendingCount == 0
                    && start - previous < IDLE_FRAME_SECONDS;
                if (still)
                {
                    IdleTicks++;
                    if (start - lastDrawn >= STILL_REDRAW_SECONDS)
                    {
                        Show(false);
                        lastDrawn = start;
                    }
                    Pace(clock, start, inactive);
                    continue;
                }
            }

            // The first frame in the window follows the one before it, if any, by the window's start.
            float frameTime = FramesRun == 0 ? 0f : (float)(start - previous);
            previous = start;
            if (FramesRun > m_PreWindowFrame)
            {
                m_FrameTimeSum += frameTime;
                m_TimedFrames++;
            }
            m_Readout.Add(frameTime);

            long polls = Input.PollCount;
            if (FramesDrawn < 8) StartTrace.Mark($"frame {FramesRun} run begins");
            Loop.RunFrame(ClampFrameTime(frameTime));
            if (FramesDrawn < 8) StartTrace.Mark($"frame {FramesRun} run ends");
            // The loop read another source (the autoplay bot's) and nothing read the window's own
            // this frame: it is read now, through its key queue, so a short tap of the host's keys
            // is not lost. (The menu reads it itself under the bot; it is never read twice.)
            if (!ReferenceEquals(Loop.Input, Input) && Input.PollCount == polls) Input.Poll();
            FramesRun++;
            bool last = lastFrame is int n && FramesRun >= n;
            bool draw = Uncapped || last || ShowDebugOverlay || inactive != wasInactive
                || (Renderer.FrameChanged && (!inactive || start - lastDrawn >= 1.0 / INACTIVE_FRAME_RATE))
                || start - lastDrawn >= STILL_REDRAW_SECONDS;
            wasInactive = inactive;
            if (draw)
            {
                Show(last);
                lastDrawn = start;
            }
            else
            {
                FramesSkipped++;
            }
            if (last) return;
            Pace(clock, start, inactive);

            // The frame's own keys: the overlay flips from the next frame on.
            if (QuitOnEscape && HostKeyDown(Key.Escape)) return;
            if (CtrlHeld()) m_CtrlSeenFrame = FramesRun;
            if (QuitOnCtrlQ && HostKeyDown(Key.Q) && FramesRun - m_CtrlSeenFrame <= 1) return;
            if (HostKeyDown(Key.F1)) ShowDebugOverlay = !ShowDebugOverlay;
            if (Settings.DesktopWindow)
            {
                bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
                if (HostKeyDown(Key.F11) || (alt && HostKeyDown(Key.Enter))) ToggleFullScreen();
                RememberWindowed();
            }
        }
    }

    /// <summary>Draws the frame last built and shows it (with the screenshot on the last frame).</summary>
    private void Show(bool last)
    {
        BeginDrawing();
        Renderer.DrawPending();
        FramesDrawn++;
        if (last && Options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
            // The same frame drawn whole, beside it, to compare with the still layer's picture.
            if (Renderer.CacheStillLayer && Environment.GetEnvironmentVariable(LAYER_CHECK_VARIABLE) == "1")
            {
                Renderer.DrawPendingWhole();
                SaveScreenshot(Path.ChangeExtension(path, ".whole.png"));
            }
        }
        // EndDrawing without its frame wait and event poll, which the pacing does.
        Rlgl.DrawRenderBatchActive();
        SwapScreenBuffer();
        if (FramesDrawn <= 8) StartTrace.Mark($"frame shown ({FramesDrawn} drawn)");
    }

    private readonly FramePacer m_Pacer = new();

    /// <summary>Waits out the frame begun at <paramref name="start"/> (<see cref="FramePacer"/>), then reads the system's events for the next one.</summary>
    private void Pace(System.Diagnostics.Stopwatch clock, double start, bool inactive)
    {
        if (!Uncapped)
        {
            int rate = ResolveFrameRate(Loop.TargetFrameRate);
            if (inactive) rate = Math.Min(rate, INACTIVE_FRAME_RATE * 4);
            double wait = m_Pacer.Wait(rate, start, clock.Elapsed.TotalSeconds, inactive, Loop.MainThread.Upcoming(), Loop.Time.UnscaledTime);
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        PollInputEvents();
    }

    /// <summary>Whether the window covers its monitor (F11 or Alt+Enter).</summary>
    public bool IsFullScreen => IsWindowReady() && IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Full screen as a borderless window over the whole monitor, and back to the size and place
    /// it had: no video mode change, so switching is instant and other windows keep their place.
    /// </summary>
    public void ToggleFullScreen()
    {
        ToggleBorderlessWindowed();
        SyncScreen();
        // The new size reaches the screen with the next frame's events.
        Log.Info(IsFullScreen ? "Full screen on" : "Full screen off");
    }

    // The placement that is saved: the last one seen while the window was neither full screen nor minimised.
    private WindowPlacement? m_Windowed;

    private void RememberWindowed()
    {
        if (IsFullScreen || IsWindowMinimized()) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var p = GetWindowPosition();
        m_Windowed = new WindowPlacement((int)p.X, (int)p.Y, w, h);
    }

    /// <summary>The monitors as the desktop lays them out.</summary>
    public static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int count = GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var p = GetMonitorPosition(i);
            int w = GetMonitorWidth(i), h = GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new MonitorArea((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>
    /// The first placement of a run: the saved one, brought back onto a monitor that is still
    /// there; the switches' size; or, the first time, a size that fits the monitor.
    /// </summary>
    private void PlaceWindow(WindowPlacement? saved)
    {
        SetWindowMinSize(WindowPlacement.MIN_SIDE, WindowPlacement.MIN_SIDE);
        var monitors = Monitors();
        WindowPlacement placement;
        if (saved is { } s) placement = s.FitOnto(monitors);
        else if (Options.SizeGiven || monitors.Count == 0)
        {
            m_Windowed = CurrentPlacement();
            return;
        }
        else
        {
            int current = Math.Clamp(GetCurrentMonitor(), 0, monitors.Count - 1);
            placement = WindowPlacement.DefaultFor(monitors[current], Options.Width, Options.Height);
        }
        SetWindowSize(placement.Width, placement.Height);
        SetWindowPosition(placement.X, placement.Y);
        m_Windowed = placement;
        SyncScreen();
    }

    private static WindowPlacement CurrentPlacement()
    {
        var p = GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    private static int FontBaseSize()
    {
        int tallest = 0;
        foreach (var m in Monitors()) tallest = Math.Max(tallest, m.Height);
        var dpi = GetWindowScaleDPI();
        return RaylibFont.BaseSizeFor(tallest, MathF.Max(dpi.X, dpi.Y));
    }

    /// <summary>A key went down this frame, from the window's input source even when the loop reads another one (the autoplay bot's).</summary>
    private bool HostKeyDown(Key key) => Input.GetKeyDown(key);

    // A quick chord may press Ctrl in one frame and let it go with the Q in the next: a Ctrl seen
    // down or held in this frame or the one before counts.
    private long m_CtrlSeenFrame = long.MinValue / 2;

    private bool CtrlHeld() =>
        HostKeyHeld(Key.LeftControl) || HostKeyHeld(Key.RightControl) || HostKeyDown(Key.LeftControl) || HostKeyDown(Key.RightControl);

    private bool HostKeyHeld(Key key) => ReferenceEquals(Loop.Input, Input) ? Input.GetKey(key) : IsKeyDown(key.ToRaylib());

    /// <summary>Without a device the game runs silently; one line says so.</summary>
    private void OpenAudio()
    {
        Audio = RaylibAudioOutput.TryOpen(out var reason);
        if (Audio is null)
        {
            Log.Info($"No audio device ({reason}); the game runs without sound.");
            return;
        }
        Loop.Audio = Audio;
    }

    // The settings' full-screen switch and F11 share one full screen: the borderless one.
    private sealed class WindowControl(RaylibHost host) : IWindowControl
    {
        public bool IsFullScreen => host.IsFullScreen;

        public void SetFullScreen(bool fullScreen)
        {
            if (fullScreen != host.IsFullScreen) host.ToggleFullScreen();
        }
    }

    /// <summary>Follows the window's size; true when it changed.</summary>
    private bool SyncScreen()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // A minimised window may report no size; keep the last real one for layout.
        if (w <= 0 || h <= 0) return false;
        if (w == Loop.Screen.Width && h == Loop.Screen.Height) return false;
        Loop.Screen.Resize(w, h);
        return true;
    }

    /// <summary>Reads back what was drawn this frame (before it is shown) and writes it as a PNG.</summary>
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, path))
                throw new IOException($"Screenshot {path} could not be written.");
        }
        finally
        {
            UnloadImage(image);
        }
        Log.Info($"Screenshot saved to {path}");
    }

    private void DrawReadout(RaylibRenderer renderer)
    {
        if (ShowDebugOverlay) m_Readout.Draw();
    }

    /// <summary>The window's game state (resources, templates, data folder, log, ...), current from here on.</summary>
    public GameHost Context { get; } = new("Window");

    public void Dispose()
    {
        Scene.Unload();
        if (ReferenceEquals(FrameLoop.Current, Loop))
            SynchronizationContext.SetSynchronizationContext(null);
        Context.Dispose();
    }
}
