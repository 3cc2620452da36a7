using System.Globalization;
using System.Text;
using Lexigraph.Engine;

namespace Lexigraph.Game.Daily;

/// <summary>
/// The daily puzzles' progress and streak in their own file ("daily.json" in the data folder),
/// apart from the save, so a daily never touches the level index or the current level. Written
/// like the save is: to a temporary file with a random name, created exclusively (an existing
/// file or link there is never opened), flushed to disk and renamed over the old file. A file
/// that is a link, larger than <see cref="MAX_BYTES"/> or unreadable is set aside with one log
/// line and the progress starts afresh.
/// </summary>
public sealed class DailyProgressStore
{
    public const string FILE_NAME = "daily.json";
    public const string SET_ASIDE_INFIX = ".corrupt-";
    public const int MAX_BYTES = 256 * 1024;

    /// <summary>Dates kept; a year and a little more is enough for any streak shown.</summary>
    public const int MAX_DAYS = 400;

    private static readonly UTF8Encoding s_Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string m_Folder;
    private DailyRecord? m_Record;

    /// <summary>The file lives in <paramref name="folder"/> (by default the data folder).</summary>
    public DailyProgressStore(string? folder = null)
    {
        m_Folder = folder ?? AppPaths.PersistentDataPath;
    }

    public string FilePath => Path.Combine(m_Folder, FILE_NAME);

    /// <summary>The record, read from the file the first time it is asked for.</summary>
    public DailyRecord Record => m_Record ??= Load();

    /// <summary>The entry of a date, added (unsaved) when there is none.</summary>
    public DailyDay Day(DateOnly date)
    {
        var text = DailyDates.Format(date);
        var day = Record.Days.Find(d => d.Date == text);
        if (day is not null) return day;
        day = new DailyDay { Date = text };
        Record.Days.Add(day);
        Record.Days.Sort((a, b) => string.CompareOrdinal(a.Date, b.Date));
        if (Record.Days.Count > MAX_DAYS) Record.Days.RemoveRange(0, Record.Days.Count - MAX_DAYS);
        return day;
    }

    /// <summary>Whether the date's puzzle is solved (the record is left as it is).</summary>
    public bool IsSolved(DateOnly date)
    {
        var text = DailyDates.Format(date);
        return Record.Days.Exists(d => d.Date == text && d.Solved);
    }

    /// <summary>Records a found word of a date's puzzle and saves.</summary>
    public bool RecordWord(DateOnly date, string word, bool bonus)
    {
        var day = Day(date);
        var list = bonus ? day.BonusWords : day.FoundWords;
        if (!list.Contains(word, StringComparer.Ordinal)) list.Add(word);
        return Save();
    }

    /// <summary>Marks a date's puzzle solved (on its day when <paramref name="today"/> is that date) and saves.</summary>
    public bool MarkSolved(DateOnly date, DateOnly today)
    {
        var day = Day(date);
        day.Solved = true;
        if (date == today) day.SolvedOnTheDay = true;
        return Save();
    }

    /// <summary>
    /// Days in a row solved on their own date, ending today, or yesterday while today's puzzle is
    /// still open. A day missed before that breaks it: the streak is then 0.
    /// </summary>
    public int StreakOn(DateOnly today)
    {
        var onTheDay = new HashSet<string>(Record.Days.Where(d => d.SolvedOnTheDay).Select(d => d.Date), StringComparer.Ordinal);
        var date = onTheDay.Contains(DailyDates.Format(today)) ? today : today.AddDays(-1);
        var streak = 0;
        while (onTheDay.Contains(DailyDates.Format(date)))
        {
            streak++;
            date = date.AddDays(-1);
        }
        return streak;
    }

    /// <summary>Writes the record; false (and an error line) when it could not be written. The old file then stays whole.</summary>
    public bool Save()
    {
        try
        {
            // The save's rules: a random temporary name created exclusively, flushed, renamed over
            // the record; a link at either name is never written through.
            SafeFile.WriteAllBytes(FilePath, s_Utf8NoBom.GetBytes(LexJson.Serialize(Record)));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to save the daily progress to \"{FilePath}\": {e.Message}");
            return false;
        }
    }

    private DailyRecord Load()
    {
        var path = FilePath;
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists && info.LinkTarget is null) return new DailyRecord();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Unable to read the daily progress \"{path}\": {e.Message}");
            return new DailyRecord();
        }

        string? problem;
        DailyRecord? record = null;
        if (info.LinkTarget is not null) problem = "it is a link, which is never followed";
        else if (info.Length > MAX_BYTES) problem = string.Create(CultureInfo.InvariantCulture, $"it is {info.Length} bytes, more than {MAX_BYTES}");
        else problem = TryRead(path, out record);
        if (problem is null) return record!;

        SetAside(path, problem);
        return new DailyRecord();
    }

    private static string? TryRead(string path, out DailyRecord? record)
    {
        record = null;
        try
        {
            byte[] bytes;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                // The length may have grown since it was checked; never read more than the cap.
                var buffer = new byte[MAX_BYTES + 1];
                var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                if (read > MAX_BYTES) return string.Create(CultureInfo.InvariantCulture, $"it is more than {MAX_BYTES} bytes");
                bytes = buffer[..read];
            }
            record = LexJson.Deserialize<DailyRecord>(TextDecoding.Decode(bytes));
            return record is null ? "it holds no record" : Problem(record);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or FormatException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>What makes a parsed record unusable, or null.</summary>
    private static string? Problem(DailyRecord record)
    {
        if (record.Days is null) return "it has no list of days";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var day in record.Days)
        {
            if (day is null) return "a day is null";
            if (!DailyDates.TryParse(day.Date, out _)) return $"the date \"{day.Date}\" is not yyyy-MM-dd";
            if (!seen.Add(day.Date)) return $"the date {day.Date} is listed twice";
            if (day.FoundWords is null || day.BonusWords is null || day.FoundWords.Contains(null!) || day.BonusWords.Contains(null!))
                return $"the words of {day.Date} are missing";
        }
        record.Days.Sort((a, b) => string.CompareOrdinal(a.Date, b.Date));
        return null;
    }

    private static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; n < 100; n++)
        {
            var target = path + SET_ASIDE_INFIX + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                Log.Info($"The daily progress \"{path}\" could not be used ({problem}); it was moved to \"{target}\" and the daily progress starts afresh.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The daily progress \"{path}\" could not be used ({problem}) nor moved aside ({e.Message}); the daily progress starts afresh.");
            }
            return;
        }
        Log.Error($"The daily progress \"{path}\" could not be used ({problem}) nor moved aside (no free name); the daily progress starts afresh.");
    }
}
