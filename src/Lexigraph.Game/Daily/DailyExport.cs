using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Daily;

/// <summary>
/// --daily-export DATE FILE: writes the date's puzzle as an ordinary level file (the creator can
/// load it, the game can play it). The file is written beside its target and renamed into place,
/// so an interrupted export never leaves half a level behind.
/// </summary>
public static class DailyExport
{
    public const string SWITCH = "--daily-export";

    /// <summary>Exit code 0 when written; 1 (with a line on standard error naming the file) when not.</summary>
    public static int Run(DateOnly date, string file, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(file);
        var path = Path.GetFullPath(file);
        DailyPuzzle puzzle;
        try
        {
            var dictionary = new DictionaryManager(Language.English).ActiveDictionary;
            puzzle = new DailyMode(new DailyProgressStore(Path.GetTempPath())).Generate(dictionary, date);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or LevelFormatException or ResourceNotFoundException)
        {
            error.WriteLine($"Lexigraph: the daily puzzle of {DailyDates.Format(date)} could not be made: {e.Message}");
            return 1;
        }

        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(puzzle.Json));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            error.WriteLine($"Lexigraph: the daily puzzle could not be written to \"{path}\": {e.Message}");
            return 1;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Daily puzzle {puzzle.DateText} (attempt {puzzle.Attempt}, {puzzle.Level.Words.Count} words: {string.Join(", ", puzzle.Level.Words)}) written to \"{path}\""));
        return 0;
    }
}
