namespace Lexigraph.Game.Levels;

/// <summary>A level that could not be loaded: names the level number, the resource and the problem.</summary>
public sealed class LevelLoadException(int levelNumber, string resourcePath, string problem, Exception? inner = null)
    : Exception($"Level {levelNumber} could not be loaded from resource \"{resourcePath}\": {problem}", inner)
{
    public int LevelNumber { get; } = levelNumber;

    public string ResourcePath { get; } = resourcePath;

    public string Problem { get; } = problem;
}
