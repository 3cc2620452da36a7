using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// One host's player record and where it is stored; <see cref="PlayerDataManager"/> reads the
/// current host's, services that hold their host read it here.
/// </summary>
public sealed class PlayerDataStore
{
    internal IDataService DataService = new JsonDataService();
    internal PlayerData? Cached;

    public static PlayerDataStore Of(GameHost host) => host.GetState<PlayerDataStore>();

    /// <summary>The cached record; the first read loads it.</summary>
    public PlayerData PlayerData => Cached ??= PlayerDataManager.LoadData(DataService);
}
