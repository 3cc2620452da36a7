using System.Diagnostics.CodeAnalysis;

namespace Lexigraph.Game.Persistence;

/// <summary>Keeps one record in a file under the persistent data folder. Never throws; failures are logged.</summary>
public interface IDataService
{
    /// <summary>Stores <paramref name="data"/>; true when the file was written completely.</summary>
    bool SaveData<T>(string relativePath, T data, bool encrypted);

    /// <summary>
    /// Reads a record saved with the same <paramref name="encrypted"/> flag; false and the empty
    /// value when there is no file or it cannot be read as a <typeparamref name="T"/>.
    /// </summary>
    bool TryLoadData<T>(string relativePath, bool encrypted, [MaybeNullWhen(false)] out T data);
}
