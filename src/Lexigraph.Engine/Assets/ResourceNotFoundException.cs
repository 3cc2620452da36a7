namespace Lexigraph.Engine.Assets;

/// <summary>A resource path that names no file or template.</summary>
public sealed class ResourceNotFoundException(string path, string detail)
    : Exception($"Resource \"{path}\" not found: {detail}")
{
    public string ResourcePath { get; } = path;
}
