using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Records as JSON files under <see cref="AppPaths.PersistentDataPath"/>, in plain UTF-8 or as
/// AES (CBC, PKCS#7) over the ASCII text. A save never leaves a half-written file behind: the text
/// goes to a temporary file beside the target, is flushed to disk and then replaces the target in
/// one rename, so the file at the path is always a complete old or a complete new record.
/// </summary>
public sealed class JsonDataService : IDataService
{
    public const string TEMP_SUFFIX = ".tmp";
    public const string SET_ASIDE_INFIX = ".corrupt-";

    private static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly DataServiceSettings m_Settings;

    public JsonDataService() : this(DataServiceSettings.Default) { }

    public JsonDataService(DataServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        m_Settings = settings;
    }

    /// <summary>Called after each step of a save; tests throw from it to stop a save part-way.</summary>
    internal Action<SaveStep>? OnSaveStep { get; set; }

    public bool SaveData<T>(string relativePath, T data, bool encrypted)
    {
        string? tempPath = null;
        try
        {
            var fullPath = GetFullPath(relativePath);
            var bytes = encrypted ? EncryptData(data) : s_Utf8NoBom.GetBytes(LexJson.Serialize(data));
            Step(SaveStep.Serialized);

            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Step(SaveStep.FolderReady);

            tempPath = fullPath + TEMP_SUFFIX;
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Step(SaveStep.TempCreated);
                var half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                Step(SaveStep.TempPartlyWritten);
                stream.Write(bytes, half, bytes.Length - half);
                Step(SaveStep.TempWritten);
                stream.Flush(flushToDisk: true);
                Step(SaveStep.TempFlushed);
            }

            File.Move(tempPath, fullPath, overwrite: true);
            tempPath = null;
            Step(SaveStep.Replaced);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Unable to save data due to: " + e.Message + " " + e.StackTrace);
            if (tempPath is not null) TryDelete(tempPath);
            return false;
        }
    }

    public bool TryLoadData<T>(string relativePath, bool encrypted, [MaybeNullWhen(false)] out T data)
    {
        data = default;
        try
        {
            var bytes = File.ReadAllBytes(GetFullPath(relativePath));
            if (encrypted) bytes = DecryptData(bytes);
            data = LexJson.Deserialize<T>(DecodeText(bytes))!;
            return true;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            data = default;
            return false;
        }
    }

    /// <summary>
    /// Moves a file that could not be read out of the way, to a name beside it
    /// ("….corrupt-&lt;UTC time&gt;"), so that nothing overwrites it; logs where it went. Answers
    /// false when there was no file or it could not be moved.
    /// </summary>
    public bool TrySetAside(string relativePath, [NotNullWhen(true)] out string? movedTo)
    {
        movedTo = null;
        string fullPath;
        try
        {
            fullPath = GetFullPath(relativePath);
            if (!File.Exists(fullPath)) return false;
        }
        catch (Exception e)
        {
            Log.Error($"Unable to check the unreadable file \"{relativePath}\": {e.Message}");
            return false;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var target = fullPath + SET_ASIDE_INFIX + stamp + (attempt == 0 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(fullPath, target, overwrite: false);
                movedTo = target;
                Log.Info($"The unreadable file \"{fullPath}\" was moved to \"{target}\".");
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Unable to move the unreadable file \"{fullPath}\" aside: {e.Message}");
                return false;
            }
        }
        Log.Error($"Unable to move the unreadable file \"{fullPath}\" aside: no free name.");
        return false;
    }

    private static string GetFullPath(string relativePath) =>
        Path.Combine(AppPaths.PersistentDataPath, relativePath);

    private void Step(SaveStep step) => OnSaveStep?.Invoke(step);

    /// <summary>
    /// The encrypted form: AES-CBC with PKCS#7 padding over the JSON text as ASCII bytes. The
    /// JSON writer escapes every character outside ASCII, so nothing is lost in the encoding.
    /// </summary>
    private byte[] EncryptData<T>(T data)
    {
        using var aes = Aes.Create();
        aes.Key = m_Settings.KeyBytes;
        return aes.EncryptCbc(Encoding.ASCII.GetBytes(LexJson.Serialize(data)), m_Settings.IVBytes, PaddingMode.PKCS7);
    }

    private byte[] DecryptData(byte[] bytes)
    {
        using var aes = Aes.Create();
        aes.Key = m_Settings.KeyBytes;
        return aes.DecryptCbc(bytes, m_Settings.IVBytes, PaddingMode.PKCS7);
    }

    /// <summary>
    /// UTF-8 unless a byte-order mark names another Unicode encoding. Bytes that do not decode
    /// fail the read: replacing them would load a record that differs from the file, and the next
    /// save would then overwrite the original for good.
    /// </summary>
    private static string DecodeText(byte[] bytes) => TextDecoding.Decode(bytes);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }
}

/// <summary>The points of a save at which a test may stop it.</summary>
internal enum SaveStep
{
    Serialized,
    FolderReady,
    TempCreated,
    TempPartlyWritten,
    TempWritten,
    TempFlushed,
    Replaced,
}
