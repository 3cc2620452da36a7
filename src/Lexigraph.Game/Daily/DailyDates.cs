using System.Globalization;

namespace Lexigraph.Game.Daily;

/// <summary>Dates of daily puzzles: the player's local date, written and read as yyyy-MM-dd only.</summary>
public static class DailyDates
{
    public const string FORMAT = "yyyy-MM-dd";

    public static string Format(DateOnly date) => date.ToString(FORMAT, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>Today on the player's clock, not UTC: the puzzle changes at the player's midnight.</summary>
    public static DateOnly Today() => DateOnly.FromDateTime(DateTime.Now);
}
