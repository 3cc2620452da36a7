namespace Lexigraph.Engine.Assets;

/// <summary>One host's templates by path.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> m_Templates = new(StringComparer.Ordinal);

    public void Register(Template template)
    {
        lock (m_Templates) m_Templates[template.Path] = template;
    }

    public bool Contains(string path)
    {
        lock (m_Templates) return m_Templates.ContainsKey(path);
    }

    /// <summary>The template stored at a path; a missing one raises <see cref="ResourceNotFoundException"/>.</summary>
    public Template Load(string path)
    {
        lock (m_Templates)
            return m_Templates.TryGetValue(path, out var t) ? t : throw new ResourceNotFoundException(path, "no template is registered under this path");
    }

    /// <summary>Every template directly or deeper under a folder path, in path order.</summary>
    public IReadOnlyList<Template> LoadAll(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        lock (m_Templates)
            return m_Templates.Values.Where(t => t.Path.StartsWith(prefix, StringComparison.Ordinal))
                .OrderBy(t => t.Path, StringComparer.Ordinal).ToList();
    }
}
