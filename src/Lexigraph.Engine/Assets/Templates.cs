namespace Lexigraph.Engine.Assets;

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
