using System.Reflection;

namespace Lexigraph.Engine.Hosting;

/// <summary>
/// The product's version, set once in Directory.Build.props and stamped into every assembly; this
/// is where code that shows a version reads it.
/// </summary>
public static class ProductVersion
{
    /// <summary>The version of this build, e.g. "0.2.0".</summary>
    public static string Current { get; } = Of(typeof(ProductVersion).Assembly);

    /// <summary>An assembly's informational version without the build metadata the SDK appends ("+commit").</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        return WithoutMetadata(text);
    }

    /// <summary>"1.2.3+abc" as "1.2.3"; a version without metadata as it is.</summary>
    public static string WithoutMetadata(string version)
    {
        ArgumentNullException.ThrowIfNull(version);
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
