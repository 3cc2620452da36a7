using System.Globalization;
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Whether this data folder's player has found a word yet, kept in a small file of its own beside
/// the save ("firstGame.flag"), not in the save's record. Its only use is to show the first-game
/// guide to a new player and never again. The file is written like the save (a temporary file,
/// flushed, then renamed over the target); a link at either name is never followed; a file that
/// is a link, too large, or holds anything but the expected line is set aside with one log line,
/// and the guide then counts as not yet seen.
/// </summary>
public static class FirstGameFlag
{
    public const string RELATIVE_PATH = "firstGame.flag";
    public const string CONTENT = "first word found";

    /// <summary>Anything longer is not this file.</summary>
    public const int MAX_BYTES = 256;

    // The flags this process has written: no second write, nor a second error line, for them.
    private static readonly HashSet<string> s_Marked = new(StringComparer.Ordinal);

    /// <summary>The flag's file in a data folder.</summary>
    public static string FullPath(string dataFolder) => Path.Combine(dataFolder, RELATIVE_PATH);

    /// <summary>
    /// The host's player has found a word, in an earlier run or this one. Asked rarely (a level
    /// start, a found word), so the file is read each time.
    /// </summary>
    public static bool IsFirstWordFound(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = FullPath(host.PersistentDataPath);
        lock (s_Marked)
            if (s_Marked.Contains(path)) return true;
        return Read(host, path);
    }

    /// <summary>Records the first found word; later calls do nothing.</summary>
    public static void MarkFirstWordFound(GameHost host)
    {
        // A play-test or a single level played from a file is not the player's first game.
        if (PlayerFiles.IsMemoryOnly(host)) return;
        if (IsFirstWordFound(host)) return;
        var path = FullPath(host.PersistentDataPath);
        lock (s_Marked) s_Marked.Add(path);
        Write(host, path);
    }


    private static bool Read(GameHost host, string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return SetAside(host, path, "it is a link");
            if (Directory.Exists(path)) return SetAside(host, path, "it is a folder");
            if (!info.Exists) return false;
            if (info.Length > MAX_BYTES)
                return SetAside(host, path, string.Create(CultureInfo.InvariantCulture, $"it holds {info.Length} bytes, more than {MAX_BYTES}"));

            byte[] bytes;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                bytes = new byte[MAX_BYTES + 1];
                int read = 0, n;
                while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
                if (read > MAX_BYTES) return SetAside(host, path, $"it holds more than {MAX_BYTES} bytes");
                Array.Resize(ref bytes, read);
            }
            string text;
            try
            {
                text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                return SetAside(host, path, "it is not UTF-8 text");
            }
            if (string.Equals(text.Trim(), CONTENT, StringComparison.Ordinal)) return true;
            return SetAside(host, path, $"it does not hold the line \"{CONTENT}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Error($"Unable to read the first-game flag \"{path}\": {e.Message}");
            return false;
        }
    }

    private static bool SetAside(GameHost host, string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 100; attempt++)
        {
            var target = path + JsonDataService.SET_ASIDE_INFIX + stamp + (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target) || new FileInfo(target).LinkTarget is not null) continue;
            try
            {
                // A rename moves a link itself, never what it points to.
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                host.Info($"The first-game flag \"{path}\" is damaged ({reason}); it was moved to \"{target}\".");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Error($"The first-game flag \"{path}\" is damaged ({reason}) and could not be moved aside: {e.Message}");
            }
            return false;
        }
        host.Error($"The first-game flag \"{path}\" is damaged ({reason}) and could not be moved aside: no free name.");
        return false;
    }

    private static void Write(GameHost host, string path)
    {
        try
        {
            // The save's rules: a temporary file of a random name created exclusively, flushed and
            // renamed over the flag; a link at either name is never written through.
            SafeFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(CONTENT + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Error($"Unable to write the first-game flag \"{path}\": {e.Message}");
        }
    }
}
