using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Game.Persistence;

/// <summary>Another service's records under a folder of their own (a level pack's progress beside the player's).</summary>
public sealed class SubfolderDataService(IDataService inner, string folder) : IDataService
{
    public string Folder { get; } = folder;

    public bool SaveData<T>(string relativePath, T data, bool encrypted) => inner.SaveData(Path.Combine(Folder, relativePath), data, encrypted);

    public bool TryLoadData<T>(string relativePath, bool encrypted, [MaybeNullWhen(false)] out T data) =>
        inner.TryLoadData(Path.Combine(Folder, relativePath), encrypted, out data);
}
