using System.Security.Cryptography;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// How the small files beside the save (settings, hint points, the player's record) reach the
/// disk. One small interface, so the whole game can move to another safe-file implementation in
/// one place.
/// </summary>
public interface ISideFileStore
{
    /// <summary>The file's bytes, or null when there is none; an unusable file (a link, a folder, too large) raises an <see cref="IOException"/> saying why.</summary>
    byte[]? Read(string path, long maxBytes);

    /// <summary>Replaces the file as one step: the old file or the new one, never half of either.</summary>
    void Write(string path, byte[] bytes);

    /// <summary>Moves an unusable file out of the way beside it; the new name, or null when nothing was moved.</summary>
    string? SetAside(string path);
}
