using System.Text.Json;
using System.Text.Json.Nodes;
using Lexigraph.Engine;

namespace Lexigraph.Game.Attribution;

/// <summary>
/// A local install-attribution client. It gives the install a stable id and records in-app events,
/// both as JSON lines in <see cref="FILE_NAME"/> under its data folder; it never opens a network
/// connection and never writes its developer key or app id anywhere. Lifecycle:
/// <see cref="Init"/> with the key and app id, then <see cref="Start"/>, after which
/// <see cref="IsInitialized"/> is true and events may be sent. A file that cannot be read or
/// written is reported as an error log line naming it; the client then keeps working from memory,
/// and damaged lines are skipped, never overwritten.
/// </summary>
public sealed class AttributionSdk : IAttributionSdk
{
    public const string FILE_NAME = "attribution.jsonl";

    /// <summary>The size at which the record file is rotated (to "attribution.jsonl.1", one kept); also the most that is read.</summary>
    public const long MAX_BYTES = 1L << 20;

    /// <summary>How much of the file's start is read for the install id: the install record is its first line.</summary>
    public const int HEAD_BYTES = 16 << 10;

    public const string PREVIOUS_SUFFIX = ".1";

    private readonly object m_Gate = new();
    private readonly List<AttributionEvent> m_Unwritten = [];
    private string m_DataFolder;
    private string? m_DevKey;
    private string? m_AppId;
    private string m_InstallId = string.Empty;
    private bool m_Started;

    public AttributionSdk(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        m_DataFolder = dataFolder;
    }

    /// <summary>The current host's client; absent until <see cref="CreateInstance"/>.</summary>
    public static AttributionSdk? Instance => GameHost.Current.Attribution as AttributionSdk;

    /// <summary>Makes the current host's client over the given folder (replacing an earlier one).</summary>
    public static AttributionSdk CreateInstance(string dataFolder)
    {
        var sdk = new AttributionSdk(dataFolder);
        GameHost.Current.Attribution = sdk;
        return sdk;
    }

    /// <summary>Forgets the current host's client (for tests and restarts).</summary>
    public static void ClearInstance() => GameHost.Current.Attribution = null;

    /// <summary>The folder of the record file; it can change until the client starts.</summary>
    public string DataFolder
    {
        get { lock (m_Gate) return m_DataFolder; }
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            lock (m_Gate)
            {
                if (m_Started) throw new InvalidOperationException("The attribution client has started; its data folder can no longer change.");
                m_DataFolder = value;
            }
        }
    }

    public string FilePath => Path.Combine(DataFolder, FILE_NAME);

    /// <summary>True once the client was initialised and started: it has its install id and takes events.</summary>
    public bool IsInitialized
    {
        get { lock (m_Gate) return m_Started; }
    }

    /// <summary>Takes the developer key and app id (kept in memory only). Either may be empty.</summary>
    public void Init(string devKey, string appId)
    {
        ArgumentNullException.ThrowIfNull(devKey);
        ArgumentNullException.ThrowIfNull(appId);
        lock (m_Gate)
        {
            m_DevKey = devKey;
            m_AppId = appId;
        }
    }

    /// <summary>Reads the install id from the record file, or makes one and writes it; then the client is ready.</summary>
    public void Start()
    {
        lock (m_Gate)
        {
            if (m_DevKey is null || m_AppId is null) throw new InvalidOperationException("The attribution client must be initialised (Init) before it starts.");
            if (m_Started) return;
            var path = Path.Combine(m_DataFolder, FILE_NAME);
            m_InstallId = ReadInstallId(path) ?? string.Empty;
            if (m_InstallId.Length == 0)
            {
                m_InstallId = Guid.NewGuid().ToString("N");
                var record = new JsonObject
                {
                    ["type"] = "install",
                    ["installId"] = m_InstallId,
                    ["time"] = DateTimeOffset.UtcNow.ToString("O"),
                };
                TryAppend(path, record.ToJsonString());
            }
            m_Started = true;
        }
    }

    /// <summary>The install record every file begins with, so a rotated file still names the install.</summary>
    private string InstallRecord() => new JsonObject
    {
        ["type"] = "install",
        ["installId"] = m_InstallId,
        ["time"] = DateTimeOffset.UtcNow.ToString("O"),
    }.ToJsonString();

    private void RotateIfFull(string path, int adding)
    {
        if (SafeFile.KindOf(path) != SafeFile.Kind.Regular || new FileInfo(path).Length + adding <= MAX_BYTES) return;
        File.Move(path, path + PREVIOUS_SUFFIX, overwrite: true);
        using var stream = SafeFile.OpenAppend(path);
        stream.Write(System.Text.Encoding.UTF8.GetBytes(InstallRecord() + "\n"));
    }

    /// <summary>Records an event with its values (copied; may be absent).</summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var copy = values is null ? null : new Dictionary<string, string>(values);
        var e = new AttributionEvent(name, copy, DateTimeOffset.UtcNow);
        lock (m_Gate)
        {
            if (!m_Started) throw new InvalidOperationException("The attribution client is not started; call Init and Start first.");
            var path = Path.Combine(m_DataFolder, FILE_NAME);
            // Events that could not be written before go first, so the file keeps their order.
            m_Unwritten.Add(e);
            int written = 0;
            while (written < m_Unwritten.Count && TryAppend(path, ToJson(m_Unwritten[written]))) written++;
            m_Unwritten.RemoveRange(0, written);
        }
    }

    /// <summary>The install id; empty until the client has started.</summary>
    public string GetInstallId()
    {
        lock (m_Gate) return m_InstallId;
    }

    /// <summary>Every event recorded under the data folder, oldest first, followed by those not yet written.</summary>
    public IReadOnlyList<AttributionEvent> ReadEvents()
    {
        lock (m_Gate)
        {
            var events = new List<AttributionEvent>();
            var path = Path.Combine(m_DataFolder, FILE_NAME);
            foreach (var (_, node) in ReadRecords(path))
            {
                if ((string?)node["type"] != "event") continue;
                var name = (string?)node["name"];
                if (string.IsNullOrEmpty(name)) continue;
                Dictionary<string, string>? values = null;
                if (node["values"] is JsonObject obj)
                {
                    values = [];
                    foreach (var (key, value) in obj) values[key] = value?.ToString() ?? string.Empty;
                }
                var time = DateTimeOffset.TryParse((string?)node["time"], out var t) ? t : default;
                events.Add(new AttributionEvent(name, values, time));
            }
            events.AddRange(m_Unwritten);
            return events;
        }
    }

    private static string ToJson(AttributionEvent e)
    {
        JsonObject? values = null;
        if (e.Values is not null)
        {
            values = [];
            foreach (var (key, value) in e.Values) values[key] = value;
        }
        var record = new JsonObject
        {
            ["type"] = "event",
            ["name"] = e.Name,
            ["values"] = values,
            ["time"] = e.Time.ToString("O"),
        };
        return record.ToJsonString();
    }

    private static string? ReadInstallId(string path)
    {
        // The install record is the first line: the start reads the file's head, not all of it.
        foreach (var (_, node) in ReadRecords(path, headOnly: true))
        {
            if ((string?)node["type"] != "install") continue;
            var id = node["installId"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (!string.IsNullOrEmpty(id)) return id;
        }
        foreach (var (_, node) in ReadRecords(path))
        {
            if ((string?)node["type"] != "install") continue;
            var id = node["installId"] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
            if (!string.IsNullOrEmpty(id)) return id;
        }
        return null;
    }

    /// <summary>The file's records; unreadable files and damaged lines are logged and skipped.</summary>
    private static List<(int Line, JsonObject Node)> ReadRecords(string path, bool headOnly = false)
    {
        var records = new List<(int, JsonObject)>();
        string[] lines;
        try
        {
            if (SafeFile.KindOf(path) == SafeFile.Kind.Missing) return records;
            var bytes = headOnly ? SafeFile.ReadStart(path, HEAD_BYTES) : SafeFile.ReadAllBytes(path, MAX_BYTES);
            lines = TextDecoding.Decode(bytes).Split('\n');
            // A head cut inside a line keeps only its whole lines.
            if (headOnly && bytes.Length == HEAD_BYTES) lines = lines[..^1];
        }
        catch (Exception e)
        {
            Log.Error($"Attribution record file {path} cannot be read: {e.Message}");
            return records;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            try
            {
                if (JsonNode.Parse(lines[i]) is JsonObject obj) records.Add((i + 1, obj));
                else Log.Error($"Attribution record file {path}, line {i + 1}: not a JSON object; the line is skipped.");
            }
            catch (JsonException e)
            {
                Log.Error($"Attribution record file {path}, line {i + 1}: {e.Message}; the line is skipped.");
            }
        }
        return records;
    }

    private bool TryAppend(string path, string json)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var line = System.Text.Encoding.UTF8.GetBytes(json + "\n");
            RotateIfFull(path, line.Length);
            // Never through a link or into a FIFO (SafeFile); one write per record.
            using var stream = SafeFile.OpenAppend(path);
            stream.Write(line);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Attribution record file {path} cannot be written: {e.Message}");
            return false;
        }
    }
}
