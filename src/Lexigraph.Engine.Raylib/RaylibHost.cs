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
/// last the frame's Escape (quit) and F1 (debug overlay) keys.</para>
/// <para>The loop is paused while the window is minimised or has lost the focus, and always
/// before the window closes, whether by its close button, Escape, <see cref="FrameLoop.RequestQuit"/>,
/// the end of --frames, SIGINT/SIGTERM or an error (<see cref="RunLifetime"/>), so that what is
/// saved on pause is written. Title, fonts, glyphs and usage come from the program's <see cref="HostSettings"/>.</para>
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const int DEFAULT_FRAME_RATE = 60;
    public const float MAX_FRAME_TIME = 0.1f;

    private readonly WindowActivity m_Activity;
    private readonly DebugReadout m_Readout = new();
    private readonly RunLifetime m_Lifetime;
    private bool m_ShowDebugOverlay;
    private bool m_Ran;
    private int m_AppliedFrameRate;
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
            RaylibFont.EnsureFileExists(FontPath);
        }
        catch (Exception e) when (e is HostOptionsException or FileNotFoundException)
        {
            Console.Error.WriteLine($"{Settings.Name}: {e.Message}");
            return e is HostOptionsException ? ExitCodes.USAGE : ExitCodes.ERROR;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // High-DPI stays off so that window, screen and pointer pixels are the same pixels.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(Options.Width, Options.Height, Settings.Name);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, DisplayCheck.WINDOW_FAILED_MESSAGE, "the window could not be created"));
            return ExitCodes.NO_DISPLAY;
        }
        // Escape is handled here so that it pauses first, like every other way out.
        SetExitKey(KeyboardKey.Null);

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
            Font?.Dispose();
            Font = null;
            BoldFont?.Dispose();
            BoldFont = null;
            CloseWindow();
            if (FramesRun > 1)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Window closed after {0} frames, mean frame time {1:F2} ms", FramesRun, MeanFrameTime * 1000));
        }
    }

    private int StartAndRunFrames()
    {
        try
        {
            Font = RaylibFont.Load(FontPath, Settings.Codepoints);
            if (File.Exists(BoldFontPath)) BoldFont = RaylibFont.Load(BoldFontPath, Settings.Codepoints);
            else Log.Info($"Bold font not found at {BoldFontPath}; bold texts use the regular face.");
        }
        catch (Exception e) when (e is InvalidDataException or FileNotFoundException)
        {
            Log.Error($"{Settings.Name}: {e.Message}");
            return ExitCodes.ERROR;
        }
        Renderer.Font = Font;
        Renderer.BoldFont = BoldFont;
        TextMetrics.Measurer = new RaylibFontSet(Font, BoldFont);
        m_Readout.Font = Font;
        Renderer.OnAfterDraw = DrawReadout;
        Loop.MakeCurrent();
        SyncScreen();
        OnStarted?.Invoke(this);
        RunFrames();
        return ExitCodes.OK;
    }

    private void RunFrames()
    {
        int? lastFrame = Options.LastFrame;
        while (true)
        {
            if (m_Lifetime.QuitSignalled || WindowShouldClose() || Loop.QuitRequested) return;

            ApplyFrameRate();
            SyncScreen();
            m_Activity.Update(IsWindowMinimized(), IsWindowFocused());

            float frameTime = GetFrameTime();
            if (FramesRun > 0)
            {
                m_FrameTimeSum += frameTime;
                m_TimedFrames++;
            }
            m_Readout.Add(frameTime);

            BeginDrawing();
            Loop.RunFrame(ClampFrameTime(frameTime));
            FramesRun++;
            bool last = lastFrame is int n && FramesRun >= n;
            if (last && Options.ScreenshotPath is { } path) SaveScreenshot(path);
            EndDrawing();
            if (last) return;

            // The frame's own keys: the overlay flips from the next frame on.
            if (QuitOnEscape && HostKeyDown(Key.Escape)) return;
            if (HostKeyDown(Key.F1)) ShowDebugOverlay = !ShowDebugOverlay;
        }
    }

    /// <summary>A key went down this frame, from the window's input source even when the loop reads another one (the autoplay bot's).</summary>
    private bool HostKeyDown(Key key) => ReferenceEquals(Loop.Input, Input) ? Input.GetKeyDown(key) : IsKeyPressed(key.ToRaylib());

    private void ApplyFrameRate()
    {
        int target = ResolveFrameRate(Loop.TargetFrameRate);
        if (target == m_AppliedFrameRate) return;
        SetTargetFPS(target);
        m_AppliedFrameRate = target;
    }

    private void SyncScreen()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        // A minimised window may report no size; keep the last real one for layout.
        if (w <= 0 || h <= 0) return;
        if (w != Loop.Screen.Width || h != Loop.Screen.Height) Loop.Screen.Resize(w, h);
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
