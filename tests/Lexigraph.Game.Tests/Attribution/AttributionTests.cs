/*
 * Checks the file-backed attribution client and the scene component that starts it. Most tests get
 * a running client from Started and then read the record back, often through a second client over
 * the same folder, to tell what reached the disk from what is only in memory. The process-wide
 * AttributionSdk.Instance is shared state, so it is cleared before and after each test. The two
 * component tests at the end run a headless host, because the component acts only when a scene
 * step starts it.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Attribution;

public sealed class AttributionTests : IDisposable
{
    // First: everything below sets up state of this host (its own unless one is entered already).
    private readonly GameHost.Joined m_HostState = GameHost.EnterOrJoin();

    private readonly TempFolder m_Temp = new();

    /// <summary>
    /// An instance left behind by another test would break the checks that Instance is null until
    /// the component starts.
    /// </summary>
    public AttributionTests() => AttributionSdk.ClearInstance();

    public void Dispose()
    {
        // Undoes the setup in reverse: the host state is entered first and left last, so the
        // instance and the folder are released while it still holds.
        AttributionSdk.ClearInstance();
        m_Temp.Dispose();
        m_HostState.Dispose();
    }

    /// <summary>
    /// Init comes before Start because Start throws without it. Calling this twice with the same
    /// folder stands for a restart of the game.
    /// </summary>
    private AttributionSdk Started(string? folder = null)
    {
        var sdk = new AttributionSdk(folder ?? m_Temp.Path);
        sdk.Init("dev-key-123", "app-456");
        sdk.Start();
        return sdk;
    }

    [Fact]
    public void Events_are_recorded_in_order_with_their_values()
    {
        var sdk = Started();
        sdk.SendEvent("app_login", null);
        var values = new Dictionary<string, string> { ["level"] = "3", ["word"] = "CAT" };
        sdk.SendEvent("level_done", values);
        // Changes the caller's dictionary after sending; the record must still say CAT, the value
        // at the time of the call.
        values["word"] = "changed later";

        // This reader is neither initialised nor started, so the events can only come from the
        // file.
        var events = new AttributionSdk(m_Temp.Path).ReadEvents();
        Assert.Equal(["app_login", "level_done"], events.Select(e => e.Name));
        Assert.Null(events[0].Values);
        Assert.Equal("CAT", events[1].Values!["word"]);
        Assert.Equal("3", events[1].Values!["level"]);
    }

    [Fact]
    public void The_install_id_is_stable_across_instances_over_the_same_folder()
    {
        var first = Started();
        var id = first.GetInstallId();
        Assert.False(string.IsNullOrEmpty(id));
        // The second client has no link to the first but the folder, so an equal id must have been
        // read from disk.
        Assert.Equal(id, Started().GetInstallId());

        using var other = new TempFolder();
        Assert.NotEqual(id, Started(other.Path).GetInstallId());
    }

    [Fact]
    public void The_client_is_ready_only_after_init_and_start_and_refuses_events_before()
    {
        var sdk = new AttributionSdk(m_Temp.Path);
        Assert.False(sdk.IsInitialized);
        Assert.Equal("", sdk.GetInstallId());
        Assert.Throws<InvalidOperationException>(() => sdk.SendEvent("app_login", null));
        Assert.Throws<InvalidOperationException>(() => sdk.Start());
        // Empty strings are accepted. Init alone does not make the client ready; only the Start
        // below does.
        sdk.Init("", "");
        Assert.False(sdk.IsInitialized);
        sdk.Start();
        Assert.True(sdk.IsInitialized);
        // The folder is fixed once the client runs; setting another one throws.
        Assert.Throws<InvalidOperationException>(() => sdk.DataFolder = m_Temp.Path + "-elsewhere");
    }

    [Fact]
    public void The_key_and_app_id_are_never_written_or_logged()
    {
        // Capturing begins before Init receives the key and the app id, so messages from Init and
        // Start are checked too.
        using var log = new LogCapture();
        var sdk = Started();
        sdk.SendEvent("app_login", null);
        var text = File.ReadAllText(sdk.FilePath);
        Assert.DoesNotContain("dev-key-123", text);
        Assert.DoesNotContain("app-456", text);
        Assert.DoesNotContain(log.Sink.Messages, m => m.Contains("dev-key-123") || m.Contains("app-456"));
    }

    [Fact]
    public void Damaged_lines_are_reported_with_the_file_and_skipped_without_losing_the_rest()
    {
        var id = Started().GetInstallId();
        var path = Path.Combine(m_Temp.Path, AttributionSdk.FILE_NAME);
        File.AppendAllText(path, "{not json\n");
        using var log = new LogCapture();

        var sdk = Started();
        Assert.Equal(id, sdk.GetInstallId());
        sdk.SendEvent("app_login", null);
        Assert.Contains(Errors(log), e => e.Contains(path) && e.Contains("line 2"));
        // Skipping applies to reading only: the damaged text stays in the file even after a new
        // event has been appended.
        Assert.Contains("{not json", File.ReadAllLines(path));
        Assert.Equal(["app_login"], sdk.ReadEvents().Select(e => e.Name));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_the_client_works_from_memory()
    {
        // A file stands where the folder should be.
        var blocked = Path.Combine(m_Temp.Path, "blocked");
        // Creating or opening anything below this path fails, because a file cannot act as a
        // folder.
        File.WriteAllText(blocked, "");
        using var log = new LogCapture();
        var sdk = Started(blocked);
        Assert.True(sdk.IsInitialized);
        Assert.NotEqual("", sdk.GetInstallId());
        sdk.SendEvent("app_login", null);
        Assert.Equal(["app_login"], sdk.ReadEvents().Select(e => e.Name));
        Assert.Contains(Errors(log), e => e.Contains(blocked));
    }

    [Fact]
    public void The_startup_component_creates_inits_and_starts_the_process_client_when_the_scene_starts_it()
    {
        using var host = new HeadlessHost();
        var startup = new SceneObject("Attribution").AddComponent<AttributionStartup>();
        startup.DataFolder = m_Temp.Path; // settings are read at start, not at creation
        Assert.Null(AttributionSdk.Instance);
        // The step runs the component's start, which is why Instance is still null just before it
        // and the folder set after AddComponent is still picked up.
        host.Step();
        var sdk = AttributionSdk.Instance;
        Assert.NotNull(sdk);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(m_Temp.Path, sdk.DataFolder);
    }

    [Fact]
    public void The_startup_component_without_a_folder_reports_it_and_starts_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        new SceneObject("Attribution").AddComponent<AttributionStartup>();
        host.Step();
        Assert.Null(AttributionSdk.Instance);
        // Exactly one error: the missing folder is reported once, not again by later stages of the
        // start.
        Assert.Single(Errors(log));
    }

    private static List<string> Errors(LogCapture log) =>
        log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
}
