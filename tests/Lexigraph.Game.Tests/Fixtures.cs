/*
 * Reads test data from the Fixtures folder beside the test binaries, so a new fixture has to be
 * copied to the build output.
 */
namespace Lexigraph.Game.Tests;

public static class Fixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    public static string Text(string relative) => File.ReadAllText(Path.Combine(Folder, relative));

    public static string SampleLevel => Text("Levels/Level-1.json");
}
