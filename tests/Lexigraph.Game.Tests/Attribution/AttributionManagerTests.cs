/*
 * Checks how AttributionManager waits for its client, sends the login event and hands back the
 * install id. InitializeAttributionAsync runs on the host's frames, so a test starts the task,
 * steps the host and looks at the task, the recorded events and the log after each stage. Most
 * tests put a fake client in through InstanceSource; the others use AttributionSdk with files in a
 * temporary folder. The client, its source and the data path are static, so the constructor and
 * Dispose reset them around each test.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Attribution;

public sealed class AttributionManagerTests : IDisposable
{
    /// <summary>
    /// Both lines are compared whole and in order, so they must match the logged messages letter
    /// for letter.
    /// </summary>
    private const string INITIALIZED_LINE = "Attribution was initialized succesfully!";
    private const string LOGIN_LINE = "LOGIN EVENT HAS SENT";

    private readonly HeadlessHost m_Host = new();
    private readonly LogCapture m_Log = new();
    private readonly TempFolder m_Folder = new();
    private readonly FakeAttributionSdk m_Fake = new();

    public AttributionManagerTests()
    {
        // Drops a client that earlier code may have left, before the data path is pointed at this
        // test's folder.
        AttributionSdk.ClearInstance();
        AppPaths.PersistentDataPath = m_Folder.Path;
    }

    public void Dispose()
    {
        // Static state outlives the test object; without these resets the next test would find
        // this one's fake, client or deleted folder.
        AttributionManager.InstanceSource = null;
        AttributionSdk.ClearInstance();
        AppPaths.PersistentDataPath = null;
        m_Log.Dispose();
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    private string[] Messages => m_Log.Lines.Select(l => l.Message).ToArray();

    /// <summary>
    /// Call it before the task starts, because the task already looks at the client during the
    /// call.
    /// </summary>
    private void UseFake() => AttributionManager.InstanceSource = () => m_Fake;

    [Fact]
    public void A_ready_client_completes_the_task_after_exactly_one_yield()
    {
        UseFake();
        m_Fake.IsInitialized = true;

        var task = AttributionManager.InitializeAttributionAsync();
        // Even with a ready client the call returns an unfinished task, and nothing has been sent
        // or logged by then.
        Assert.False(task.IsCompleted);
        Assert.Empty(m_Fake.Events);
        Assert.Empty(Messages);

        m_Host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("install-1", TaskAssert.Completed(task));
        Assert.Equal([INITIALIZED_LINE, LOGIN_LINE], Messages);
        Assert.All(m_Log.Lines, l => Assert.Equal(LogLevel.Information, l.Level));
        var (name, values) = Assert.Single(m_Fake.Events);
        Assert.Equal("app_login", name);
        Assert.Null(values);

        // Further frames must not send or log again.
        m_Host.Steps(5);
        Assert.Single(m_Fake.Events);
        Assert.Equal(2, Messages.Length);
    }

    /// <summary>
    /// From the flag being set it takes two frames: one to see it and one more yield before
    /// sending. A client that is ready at the call needs just that last yield.
    /// </summary>
    [Fact]
    public void The_task_keeps_checking_each_frame_and_sends_once_after_the_client_gets_ready()
    {
        UseFake();
        var task = AttributionManager.InitializeAttributionAsync();

        m_Host.Steps(6);
        Assert.False(task.IsCompleted);
        Assert.Equal(7, m_Fake.FlagReads); // at the call, then once per frame
        Assert.Empty(m_Fake.Events);
        Assert.Empty(Messages);

        m_Fake.IsInitialized = true;
        m_Host.Step(); // sees the flag, yields once more
        Assert.False(task.IsCompleted);
        Assert.Empty(m_Fake.Events);
        m_Host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Single(m_Fake.Events);
        Assert.Equal([INITIALIZED_LINE, LOGIN_LINE], Messages);
    }

    /// <summary>
    /// The task's result and GetAttributionId are two ways to the same value, and neither may check
    /// or reshape it.
    /// </summary>
    [Theory]
    [InlineData("3f9c2a")]
    [InlineData("")]
    public void The_install_id_is_passed_through_as_the_client_reports_it(string id)
    {
        UseFake();
        m_Fake.IsInitialized = true;
        m_Fake.InstallId = id;

        var task = AttributionManager.InitializeAttributionAsync();
        m_Host.Step();
        Assert.Equal(id, TaskAssert.Completed(task));
        Assert.Equal(id, AttributionManager.GetAttributionId());
    }

    /// <summary>
    /// Both lines are logged by the time the client's error surfaces, so the login line alone does
    /// not prove that the event was stored.
    /// </summary>
    [Fact]
    public void A_client_error_while_sending_fails_the_task_with_that_error_after_both_lines()
    {
        UseFake();
        m_Fake.IsInitialized = true;
        m_Fake.SendError = new IOException("disk full");

        var task = AttributionManager.InitializeAttributionAsync();
        m_Host.Step();
        Assert.True(task.IsFaulted);
        // Task.Exception is an AggregateException; the client's own exception object must be
        // inside it, not a copy or a wrapper.
        Assert.Same(m_Fake.SendError, task.Exception!.InnerException);
        Assert.Equal([INITIALIZED_LINE, LOGIN_LINE], Messages);
    }

    [Fact]
    public void With_the_engine_client_the_task_waits_for_it_to_be_created_and_started()
    {
        // Started with no client at all: the task has to look the instance up again in later
        // frames instead of keeping the first answer.
        var task = AttributionManager.InitializeAttributionAsync();
        Assert.Null(AttributionManager.Instance);
        Assert.False(AttributionManager.IsInitialized);
        m_Host.Steps(3);

        var sdk = AttributionSdk.CreateInstance(m_Folder.Path);
        // The client exists now but has not been started, which is not enough to end the wait.
        m_Host.Steps(3);
        Assert.False(task.IsCompleted);

        sdk.Init("key", "app");
        sdk.Start();
        // One frame to see the started client and one for the final yield.
        m_Host.Steps(2);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(sdk.GetInstallId(), TaskAssert.Completed(task));
        var login = Assert.Single(sdk.ReadEvents());
        Assert.Equal("app_login", login.Name);
        Assert.Null(login.Values);
    }

    /// <summary>
    /// InstanceSource is not set here, so the manager works with the client that Initialize
    /// creates. Its file must land in the manager's own subfolder of the data path.
    /// </summary>
    [Fact]
    public void Initialize_makes_and_starts_a_client_under_the_data_folder_when_there_is_none()
    {
        AttributionManager.Initialize("dev-key", "app-id");

        Assert.Same(AttributionSdk.Instance, AttributionManager.Instance);
        Assert.True(AttributionManager.IsInitialized);
        Assert.True(File.Exists(Path.Combine(m_Folder.Path, AttributionManager.DATA_FOLDER_NAME, AttributionSdk.FILE_NAME)));
        AttributionManager.SendEvent("level_done", new Dictionary<string, string> { ["level"] = "2" });
        Assert.Equal("2", Assert.Single(AttributionSdk.Instance!.ReadEvents()).Values!["level"]);
        // The key and app id passed in must not show up in any log line.
        Assert.DoesNotContain(m_Log.Lines, l => l.Message.Contains("dev-key") || l.Message.Contains("app-id"));
    }

    /// <summary>
    /// Both calls throw instead of returning quietly, so a caller has to make sure that a client
    /// exists first.
    /// </summary>
    [Fact]
    public void Without_a_client_sending_and_reading_the_id_are_refused()
    {
        Assert.Throws<InvalidOperationException>(() => AttributionManager.SendEvent("app_login", null));
        Assert.Throws<InvalidOperationException>(() => AttributionManager.GetAttributionId());
    }
}
