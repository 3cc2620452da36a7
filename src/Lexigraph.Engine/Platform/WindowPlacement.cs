using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Platform;

/// <summary>
/// Where the window stood and how large it was: its top-left corner in desktop pixels and the
/// size of its drawing area. Kept between runs in a small file of the data folder.
/// </summary>
public readonly partial record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FILE_NAME = "window.json";

    /// <summary>A placement file larger than this is not read (it holds four numbers).</summary>
    public const int MAX_FILE_BYTES = 4096;

    /// <summary>The smallest window the game is laid out for.</summary>
    public const int MIN_SIDE = 360;

    /// <summary>Room the window system keeps for panels and the window's title bar, in pixels.</summary>
    public const int DESKTOP_ALLOWANCE = 48;

    /// <summary>Share of the monitor's height a default window takes at most.</summary>
    public const float DEFAULT_HEIGHT_SHARE = 0.9f;


    /// <summary>
    /// The first-run window on a monitor: the preferred size when it fits, else 90% of the room
    /// the monitor leaves (its height less the desktop's allowance) at the preferred aspect;
    /// centred.
    /// </summary>
    public static WindowPlacement DefaultFor(MonitorArea monitor, int preferredWidth, int preferredHeight)
    {
        float room = DEFAULT_HEIGHT_SHARE * Math.Max(MIN_SIDE, monitor.Height - DESKTOP_ALLOWANCE);
        float scale = Math.Min(1f, Math.Min(room / preferredHeight, DEFAULT_HEIGHT_SHARE * monitor.Width / preferredWidth));
        int w = Math.Max(1, (int)MathF.Round(preferredWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(preferredHeight * scale));
        return new WindowPlacement(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The placement moved onto a monitor that shows it: kept where it is when its top-left
    /// part lies on one (its size limited to that monitor), otherwise centred on the first.
    /// </summary>
    public WindowPlacement FitOnto(IReadOnlyList<MonitorArea> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) return this;
        // The title bar must be reachable: a point a little inside the top-left corner.
        int probeX = X + Math.Min(Width / 2, 64), probeY = Y + Math.Min(Height / 2, 16);
        foreach (var m in monitors)
        {
            if (!m.Contains(probeX, probeY)) continue;
            int w = Math.Min(Width, m.Width), h = Math.Min(Height, m.Height);
            int x = Math.Clamp(X, m.X, m.X + m.Width - w), y = Math.Clamp(Y, m.Y, m.Y + m.Height - h);
            return new WindowPlacement(x, y, w, h);
        }
        var first = monitors[0];
        int fw = Math.Min(Width, first.Width), fh = Math.Min(Height, first.Height);
        return new WindowPlacement(first.X + (first.Width - fw) / 2, first.Y + (first.Height - fh) / 2, fw, fh);
    }

    /// <summary>
    /// The placement kept in <paramref name="folder"/>, or null when there is none. A file that is
    /// a link, too large, unreadable or not a placement is set aside under a new name with one
    /// log line, and null is returned: the window then opens at its default.
    /// </summary>
    public static WindowPlacement? Load(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FILE_NAME);
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget is null) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Info($"Window placement file {path} could not be read ({e.Message}); the default size is used.");
            return null;
        }

        string? problem = null;
        WindowPlacement placement = default;
        if (info.LinkTarget is not null) problem = "it is a link";
        else if (info.Length > MAX_FILE_BYTES) problem = $"it is {info.Length} bytes, more than {MAX_FILE_BYTES}";
        else
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
                var buffer = new byte[MAX_FILE_BYTES + 1];
                int read = 0, n;
                while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
                if (read > MAX_FILE_BYTES) problem = $"it is more than {MAX_FILE_BYTES} bytes";
                else
                {
                    var record = JsonSerializer.Deserialize(buffer.AsSpan(0, read), PlacementJson.Default.Record);
                    if (record is null) problem = "it holds no placement";
                    else
                    {
                        placement = new WindowPlacement(record.X, record.Y, record.Width, record.Height);
                        problem = placement.Problem();
                    }
                }
            }
            catch (JsonException e)
            {
                problem = $"it is not a placement: {e.Message}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"Window placement file {path} could not be read ({e.Message}); the default size is used.");
                return null;
            }
        }
        if (problem is null) return placement;
        SetAside(path, problem);
        return null;
    }

    /// <summary>
    /// Writes the placement into <paramref name="folder"/>: to a new file of a random name
    /// (created exclusively, so nothing already there is followed or overwritten), flushed, then
    /// renamed over the old file. A failure is one log line; the run goes on.
    /// </summary>
    public void Save(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var path = Path.Combine(folder, FILE_NAME);
        string? temp = null;
        try
        {
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $"{FILE_NAME}.{Guid.NewGuid():N}.tmp");
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Record { X = X, Y = Y, Width = Width, Height = Height }, PlacementJson.Default.Record);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // A rename replaces whatever the name held (a link too) without following it.
            File.Move(temp, path, overwrite: true);
            temp = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Window placement could not be saved to {path}: {e.Message}");
        }
        finally
        {
            if (temp is not null)
            {
                try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>Why the numbers cannot be a window, or null.</summary>
    private string? Problem()
    {
        if (Width < 1 || Height < 1 || Width > HostOptions.MAX_WINDOW_SIDE || Height > HostOptions.MAX_WINDOW_SIDE)
            return $"its size {Width} x {Height} is not a window's";
        const int far = 1 << 20;
        if (Math.Abs(X) > far || Math.Abs(Y) > far) return $"its position {X}, {Y} is off any desktop";
        return null;
    }

    private static void SetAside(string path, string problem)
    {
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Info($"Window placement file {path} is damaged ({problem}); it was set aside as {Path.GetFileName(aside)} and the default size is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Window placement file {path} is damaged ({problem}) and could not be set aside ({e.Message}); the default size is used.");
        }
    }

    private sealed class Record
    {
        public int X { get; set; }
        public int Y { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
    }

    // Generated metadata, so an ahead-of-time build (which has no reflection metadata) reads and writes the file too.
    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(Record))]
    private sealed partial class PlacementJson : JsonSerializerContext;
}
