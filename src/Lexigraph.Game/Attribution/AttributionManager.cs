using Lexigraph.Engine;

namespace Lexigraph.Game.Attribution;

/// <summary>
/// The game's access to the install-attribution client. At start the composition root waits for
/// <see cref="InitializeAttributionAsync"/>, which waits for the client to be ready and sends the
/// login event; the client itself is started by the scene's <see cref="AttributionStartup"/>.
/// </summary>
public static class AttributionManager
{
    public const string LOGIN_EVENT_NAME = "app_login";

    /// <summary>The folder, under the persistent data folder, where the client keeps its records.</summary>
    public const string DATA_FOLDER_NAME = "Attribution";

    private static readonly Func<IAttributionSdk?> s_DefaultSource = static () => AttributionSdk.Instance;

    /// <summary>Where the current host's client comes from.</summary>
    private sealed class Source
    {
        public Func<IAttributionSdk?> Get = s_DefaultSource;
    }

    /// <summary>The client's instance; null while none has been created.</summary>
    public static IAttributionSdk? Instance => GameHost.Current.GetState<Source>().Get();

    /// <summary>The client's own ready flag; false while there is no client.</summary>
    public static bool IsInitialized => Instance?.IsInitialized ?? false;

    /// <summary>The client's folder for this run: <see cref="DATA_FOLDER_NAME"/> under the persistent data folder.</summary>
    public static string DefaultDataFolder => Path.Combine(AppPaths.PersistentDataPath, DATA_FOLDER_NAME);

    /// <summary>
    /// Initialises the client with the key and app id and starts it; when no client exists yet one
    /// is made over <see cref="DefaultDataFolder"/>. The game itself never calls it (the scene's
    /// start-up component does this work).
    /// </summary>
    public static void Initialize(string devKey, string appID)
    {
        var sdk = Instance ?? AttributionSdk.CreateInstance(DefaultDataFolder);
        sdk.Init(devKey, appID);
        sdk.Start();
    }

    /// <summary>Hands the event to the client unchanged.</summary>
    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values) =>
        RequireInstance().SendEvent(eventName, values);

    /// <summary>The client's install id, whatever it reports (empty included).</summary>
    public static string GetAttributionId() => RequireInstance().GetInstallId();

    /// <summary>
    /// Yields to the main loop until the client exists and reports itself initialised, yields once
    /// more, logs, sends the login event and completes with the install id. There is no time limit:
    /// a client that never gets ready keeps the task pending. Must run on the frame loop's thread.
    /// </summary>
    public static async Task<string> InitializeAttributionAsync()
    {
        while (!IsInitialized) await FrameTask.NextFrame();
        await FrameTask.NextFrame();
        Log.Info("Attribution was initialized succesfully!");
        Log.Info("LOGIN EVENT HAS SENT");
        SendEvent(LOGIN_EVENT_NAME, null);
        return GetAttributionId();
    }

    /// <summary>Where <see cref="Instance"/> comes from; tests put their own client in, null restores the engine's.</summary>
    internal static Func<IAttributionSdk?>? InstanceSource
    {
        get => GameHost.Current.GetState<Source>().Get;
        set => GameHost.Current.GetState<Source>().Get = value ?? s_DefaultSource;
    }

    private static IAttributionSdk RequireInstance() =>
        Instance ?? throw new InvalidOperationException("The attribution client has not been created yet.");
}
