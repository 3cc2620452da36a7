/*
 * Stands in for the real client without touching a disk: Start sets the ready flag, sent events go
 * to a list, and a test can make sending fail through SendError.
 */
using Lexigraph.Engine;

namespace Lexigraph.Game.Tests.Attribution;

/// <summary>A client whose ready flag and install id the test sets; it counts every call.</summary>
internal sealed class FakeAttributionSdk : IAttributionSdk
{
    public bool IsInitialized { get; set; }

    public string InstallId { get; set; } = "install-1";

    public int FlagReads { get; private set; }

    public List<(string Name, IReadOnlyDictionary<string, string>? Values)> Events { get; } = [];

    public Exception? SendError { get; set; }

    /// <summary>
    /// Explicit implementation, so only reads through the interface raise FlagReads; a test that
    /// reads the flag on the class itself does not disturb the count.
    /// </summary>
    bool IAttributionSdk.IsInitialized
    {
        get
        {
            FlagReads++;
            return IsInitialized;
        }
    }

    public void Init(string devKey, string appId) { }

    public void Start() => IsInitialized = true;

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        // Throws before the event is added, so a failed send leaves no trace in Events.
        if (SendError is not null) throw SendError;
        Events.Add((name, values));
    }

    public string GetInstallId() => InstallId;
}
