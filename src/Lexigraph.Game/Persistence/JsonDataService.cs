using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Persistence;

/// <summary>
/// Records as JSON files under <see cref="AppPaths.PersistentDataPath"/>, in plain UTF-8 or as
/// AES (CBC, PKCS#7) over the ASCII text, under the rules of <see cref="SafeFile"/>: a save goes to a
/// temporary file with a random name beside the target, is flushed to disk and then replaces the
/// target in one rename, so the file at the path is always a complete old or a complete new record;
/// a read refuses links, FIFOs and devices and anything over <see cref="MAX_FILE_BYTES"/>.
/// </summary>
public sealed class JsonDataService : IDataService
{
    /// <summary>The temporary name of earlier versions ("NAME.tmp"); a save removes one left behind.</summary>
    public const string TEMP_SUFFIX = ".tmp";
    public const string SET_ASIDE_INFIX = SafeFile.SET_ASIDE_INFIX;

    /// <summary>The largest file read back: a real save is a few KiB.</summary>
    public const long MAX_FILE_BYTES = SafeFile.RECORD_MAX_BYTES;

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
        try
        {
            var fullPath = GetFullPath(relativePath);
            var bytes = encrypted ? EncryptData(data) : s_Utf8NoBom.GetBytes(LexJson.Serialize(data));
            Step(SaveStep.Serialized);
            SafeFile.WriteAllBytes(fullPath, bytes, step => Step(Enum.Parse<SaveStep>(step)));
            Step(SaveStep.Replaced);
            RemoveStaleTemps(fullPath);
            LastSaveFailure = null;
            return true;
        }
        catch (Exception e)
        {
            // The same failure again (a read-only folder, a full disk) is said without its trace.
            var repeated = LastSaveFailure == e.Message;
            LastSaveFailure = e.Message;
            Log.Error("Unable to save data due to: " + e.Message + (repeated ? " (again)" : " " + e.StackTrace));
            return false;
        }
    }

    /// <summary>The message of the last save's failure, or null when the last save succeeded (or none was made).</summary>
    public string? LastSaveFailure { get; private set; }

    public bool TryLoadData<T>(string relativePath, bool encrypted, [MaybeNullWhen(false)] out T data)
    {
        data = default;
        try
        {
            var bytes = SafeFile.ReadAllBytes(GetFullPath(relativePath), MAX_FILE_BYTES);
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
    /// false when there was no file or it could not be moved. A link or a FIFO is moved itself.
    /// </summary>
    public bool TrySetAside(string relativePath, [NotNullWhen(true)] out string? movedTo)
    {
        movedTo = null;
        try
        {
            movedTo = SafeFile.SetAside(GetFullPath(relativePath), "it holds no readable record");
        }
        catch (Exception e)
        {
            Log.Error($"Unable to check the unreadable file \"{relativePath}\": {e.Message}");
        }
        return movedTo is not null;
    }

    /// <summary>Temporary files an earlier, killed save left: only this process writes the save (the data folder's lock).</summary>
    private static void RemoveStaleTemps(string fullPath)
    {
        foreach (var stale in SafeFile.TempFilesOf(fullPath).Append(fullPath + TEMP_SUFFIX))
        {
            try
            {
                if (SafeFile.KindOf(stale) is SafeFile.Kind.Regular or SafeFile.Kind.SymbolicLink) File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Harmless: its name is never written again.
            }
        }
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
