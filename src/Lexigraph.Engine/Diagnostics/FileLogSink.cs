using System.Globalization;
using System.Text;

namespace Lexigraph.Engine.Diagnostics;

/// <summary>
/// Writes every log line to a file as "&lt;UTC time, ISO 8601&gt; [INFO] message" or "… [ERROR] message"
/// through one writer held open and flushed after each line, so a crash loses no line that was
/// logged. The file is opened under the rules of <see cref="SafeFile"/> (never through a link, only
/// a regular file) and its folder is created when needed. When it passes <see cref="MaxBytes"/> it is
/// renamed to "NAME.1" (replacing the one before) and a new file is begun: the log never holds
/// more than two files' worth. Logging must never take the game down, so a file that cannot be
/// written only costs its lines: the first failure is reported once on the console's error stream.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DEFAULT_MAX_BYTES = 4L << 20;
    public const string PREVIOUS_SUFFIX = ".1";

    // "2026-12-25T13:45:07.123Z ": fixed width, so the message starts at the same column on every line.
    private const string TIME_FORMAT = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private static readonly int s_TimeLength = TIME_FORMAT.Replace("'", "").Length;

    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object m_Gate = new();
    private FileStream? m_Stream;
    private long m_Length;
    private bool m_FailureReported;
    private bool m_Disposed;

    public FileLogSink(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024L);
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    public string Path { get; }

    /// <summary>The size at which the file is rotated.</summary>
    public long MaxBytes { get; }

    /// <summary>The clock of the time stamps; tests set their own.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The message part of a line of the file, without its time (and with its level tag): "[INFO] message".</summary>
    public static string WithoutTime(string line) =>
        line.Length > s_TimeLength && line[s_TimeLength] == ' ' && DateTime.TryParseExact(line.AsSpan(0, s_TimeLength), TIME_FORMAT,
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out _)
            ? line[(s_TimeLength + 1)..]
            : line;

    /// <summary>The lines of a log file without their times (see <see cref="WithoutTime"/>).</summary>
    public static string[] ReadLinesWithoutTime(string path) => File.ReadAllLines(path).Select(WithoutTime).ToArray();

    public void Write(LogLevel level, string message)
    {
        lock (m_Gate)
        {
            if (m_Disposed) return;
            var line = UtcNow().ToString(TIME_FORMAT, CultureInfo.InvariantCulture)
                + (level == LogLevel.Error ? " [ERROR] " : " [INFO] ") + message + Environment.NewLine;
            var bytes = s_Utf8.GetBytes(line);
            try
            {
                if (m_Stream is not null && m_Length + bytes.Length > MaxBytes && m_Length > 0) Rotate();
                m_Stream ??= Open();
                m_Stream.Write(bytes);
                m_Stream.Flush();
                m_Length += bytes.Length;
            }
            catch (Exception e)
            {
                CloseStream();
                if (m_FailureReported) return;
                m_FailureReported = true;
                try { Console.Error.WriteLine($"The log file {Path} cannot be written ({e.Message}); its lines are dropped."); }
                catch { /* no console either: nothing left to tell */ }
            }
        }
    }

    public void Dispose()
    {
        lock (m_Gate)
        {
            m_Disposed = true;
            CloseStream();
        }
    }

    private FileStream Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = SafeFile.OpenAppend(Path);
        m_Length = stream.Length;
        // A file already over the size (left by an earlier run) is rotated before the first line.
        if (m_Length >= MaxBytes)
        {
            stream.Dispose();
            File.Move(Path, Path + PREVIOUS_SUFFIX, overwrite: true);
            stream = SafeFile.OpenAppend(Path);
            m_Length = stream.Length;
        }
        return stream;
    }

    private void Rotate()
    {
        CloseStream();
        File.Move(Path, Path + PREVIOUS_SUFFIX, overwrite: true);
    }

    private void CloseStream()
    {
        try { m_Stream?.Dispose(); }
        catch (IOException) { /* the lines were flushed already */ }
        m_Stream = null;
    }
}
