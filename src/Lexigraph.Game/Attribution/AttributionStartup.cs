using Lexigraph.Engine;

namespace Lexigraph.Game.Attribution;

/// <summary>
/// Starts the process's attribution client when the scene starts this component: creates it over
/// <see cref="DataFolder"/> unless one exists, initialises it with <see cref="DevKey"/> and
/// <see cref="AppId"/> and starts it. Key and app id are settings of the scene (empty by default)
/// and are never logged.
/// </summary>
public sealed class AttributionStartup : Component
{
    public AttributionStartup() { }

    public AttributionStartup(string dataFolder) => DataFolder = dataFolder;

    public string DevKey { get; set; } = string.Empty;

    public string AppId { get; set; } = string.Empty;

    /// <summary>Where the client keeps its record file; must be set before the component starts.</summary>
    public string? DataFolder { get; set; }

    protected override void Start()
    {
        var sdk = AttributionSdk.Instance;
        if (sdk is null)
        {
            if (string.IsNullOrWhiteSpace(DataFolder))
            {
                Log.Error("The attribution start-up has no data folder; attribution is not started.");
                return;
            }
            sdk = AttributionSdk.CreateInstance(DataFolder);
        }
        if (sdk.IsInitialized) return;
        sdk.Init(DevKey, AppId);
        sdk.Start();
    }
}
