namespace Lexigraph.Engine.Assets;

/// <summary>A text resource whose file holds bytes that are not text; names the resource, the file and the first bad byte.</summary>
public sealed class ResourceTextException(string path, string file, string problem)
    : IOException($"Resource \"{path}\" ({file}) is {problem}.")
{
    public string ResourcePath { get; } = path;

    public string FilePath { get; } = file;

    public string Problem { get; } = problem;
}
