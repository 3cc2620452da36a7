namespace Lexigraph.Engine.Attribution;

/// <summary>
/// The operations of an install-attribution client that the game calls, so that the game's
/// start-up can be driven by another client (a test's) as well as by the game's local stand-in (AttributionSdk).
/// </summary>
public interface IAttributionSdk
{
    /// <summary>True once the client was initialised and started.</summary>
    bool IsInitialized { get; }

    /// <summary>Takes the developer key and app id.</summary>
    void Init(string devKey, string appId);

    /// <summary>Starts the client; afterwards it takes events.</summary>
    void Start();

    /// <summary>Records an event with optional values.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);

    /// <summary>The install id as the client reports it.</summary>
    string GetInstallId();
}
