namespace Lexigraph.Engine;

/// <summary>
/// Text resources by extension-less path ("Levels/Level-1", "Dictionaries/en"): files under a
/// Resources folder, by default the one copied beside the executable. Paths never leave that
/// folder.
/// </summary>
public static class Resources
{
    private static readonly string[] s_TextExtensions = [".json", ".txt", ".bytes", ""];

    /// <summary>The current host's resource folder; settable for tests and tools.</summary>
    public static string Root
    {
        get => GameHost.Current.ResourcesRoot;
        set => GameHost.Current.ResourcesRoot = value;
    }

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    public static string? FindTextFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var root = Path.GetFullPath(Root);
        var basePath = Path.GetFullPath(Path.Combine(root, path));
        // A path that climbs out of the resources folder names nothing.
        if (!basePath.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        foreach (var ext in s_TextExtensions)
        {
            var candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The text of a resource (UTF-8, or what a byte-order mark names). A missing one raises
    /// <see cref="ResourceNotFoundException"/>, one whose bytes are not text
    /// <see cref="ResourceTextException"/>.
    /// </summary>
    public static string LoadText(string path)
    {
        var file = FindTextFile(path)
            ?? throw new ResourceNotFoundException(path, $"no file under {Root}");
        return ReadText(path, file);
    }

    /// <summary>False when there is no such resource; a file that is not text still raises <see cref="ResourceTextException"/>.</summary>
    public static bool TryLoadText(string path, out string text)
    {
        var file = FindTextFile(path);
        if (file is null)
        {
            text = string.Empty;
            return false;
        }
        text = ReadText(path, file);
        return true;
    }

    private static string ReadText(string path, string file) =>
        TextDecoding.TryDecode(File.ReadAllBytes(file), out var text, out var problem)
            ? text
            : throw new ResourceTextException(path, file, problem);
}

/// <summary>The templates of the current host by path; the game registers its own at start.</summary>
public static class Templates
{
    private static TemplateRegistry Registry => GameHost.Current.Templates;

    public static void Register(Template template) => Registry.Register(template);

    public static void Register(string path, Func<SceneObject> build) => Register(new Template(path, build));

    public static bool Contains(string path) => Registry.Contains(path);

    /// <summary>The template stored at a path; a missing one raises <see cref="ResourceNotFoundException"/>.</summary>
    public static Template Load(string path) => Registry.Load(path);

    /// <summary>The component on a template's root: <c>Templates.Load&lt;NodeBehaviour&gt;("Prefabs/PF_Node")</c>.</summary>
    public static T Load<T>(string path) where T : class => Load(path).Get<T>();

    /// <summary>Every template directly or deeper under a folder path, in path order.</summary>
    public static IReadOnlyList<Template> LoadAll(string folder) => Registry.LoadAll(folder);
}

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
