namespace Lexigraph.EndToEnd.Tests;

/// <summary>
/// How the window tests start xvfb-run. "-a" takes the first free display from the given number
/// on, and two runs that start together (tests here, the window tests of the engine's own test
/// project beside them) can take the same one; a random starting number makes that rare. Under
/// load a virtual screen now and then does not accept its first client either; a run that lost
/// its display for either reason is tried again.
/// </summary>
internal static class VirtualScreen
{
    public const int ATTEMPTS = 3;

    /// <summary>
    /// xvfb-run's own arguments, before the command it runs. The screen is tall enough that the
    /// game's first window opens at its full default size (on a shorter monitor it opens smaller).
    /// </summary>
    public static string[] Arguments() =>
        ["-a", "-n", Random.Shared.Next(200, 9000).ToString(System.Globalization.CultureInfo.InvariantCulture), "-s", "-screen 0 1920x1200x24"];

    /// <summary>
    /// A run that failed because its virtual screen did not come up or could not be opened (the
    /// window library writes the latter to standard output).
    /// </summary>
    public static bool LostTheDisplay(int exit, string stdout, string stderr) =>
        exit != 0 && (Says(stdout) || Says(stderr));

    private static bool Says(string text) =>
        text.Contains("Xvfb failed to start", StringComparison.Ordinal) || text.Contains("Failed to open display", StringComparison.Ordinal);
}
