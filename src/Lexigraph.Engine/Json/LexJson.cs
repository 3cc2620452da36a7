using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Lexigraph.Engine.Json;

/// <summary>
/// The one set of JSON rules for level files, the save file and dictionaries: compact output,
/// members named exactly as declared and written in declaration order (public fields included),
/// nulls written out, unknown members ignored on reading, vectors as {"x","y","z"} objects and
/// two-dimensional arrays as nested arrays (first index outermost). Non-ASCII text is written
/// escaped, so every document is plain ASCII.
/// <para>Types a generated context covers (<see cref="AddGeneratedMetadata"/>: the game's level and
/// save records) are read and written from source-generated metadata, so the first document costs
/// no reflection; every other type goes through reflection under the same rules, except in an
/// ahead-of-time build: there a type without generated metadata is refused with an error, since
/// reflection there cannot see the members (a record would be written as "{}").</para>
/// </summary>
public static class LexJson
{
    private static readonly DefaultJsonTypeInfoResolver s_Reflection = CreateReflectionResolver();
    private static IJsonTypeInfoResolver[] s_Generated = [];

    public static JsonSerializerOptions Options { get; } = CreateOptions(new Resolver());

    /// <summary>The same rules from reflection alone: the reference the generated metadata is checked and measured against.</summary>
    public static JsonSerializerOptions ReflectionOptions { get; } = CreateOptions(s_Reflection);

    /// <summary>
    /// Adds a source-generated context, consulted before reflection. Its types must follow these
    /// rules (declaration order, fields included); register it before its types are first
    /// serialized, since metadata is cached per type.
    /// </summary>
    public static void AddGeneratedMetadata(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (s_Reflection) s_Generated = [.. s_Generated, resolver];
    }

    // Through the type's metadata rather than the options: the same rules, and no reflection
    // required of an ahead-of-time build.
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, TypeInfo<T>());

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize(json, TypeInfo<T>());

    private static JsonTypeInfo<T> TypeInfo<T>() => (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reflection serves only where dynamic code runs; an ahead-of-time build refuses types without generated metadata (Resolver).")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "As above: never consulted in an ahead-of-time build.")]
    private static DefaultJsonTypeInfoResolver CreateReflectionResolver() => new() { Modifiers = { InDeclarationOrder } };

    private static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver resolver)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new Vec3JsonConverter());
        options.Converters.Add(new Vec2JsonConverter());
        options.Converters.Add(new Array2DJsonConverterFactory());
        options.MakeReadOnly();
        return options;
    }

    private sealed class Resolver : IJsonTypeInfoResolver
    {
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var generated in Volatile.Read(ref s_Generated))
                if (generated.GetTypeInfo(type, options) is { } info) return info;
            if (!RuntimeFeature.IsDynamicCodeSupported)
                throw new NotSupportedException($"{type.Name} has no generated JSON metadata; add it to its assembly's JsonSerializerContext.");
            return s_Reflection.GetTypeInfo(type, options);
        }
    }

    /// <summary>
    /// Orders an object's members base type first, then as written in the source. Public fields
    /// and auto-properties both sort by their field token, which follows source order; computed
    /// properties come after them.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = info.Properties
            .Select((property, index) => (property, index, key: SortKey(property, info.Type)))
            .OrderBy(p => p.property.Order)
            .ThenBy(p => p.key.Depth)
            .ThenBy(p => p.key.Token)
            .ThenBy(p => p.index)
            .Select(p => p.property)
            .ToList();
        info.Properties.Clear();
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Order = i;
            info.Properties.Add(ordered[i]);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Reflection ordering runs only where dynamic code runs (see Resolver).")]
    private static (int Depth, long Token) SortKey(JsonPropertyInfo property, Type owner)
    {
        if (property.AttributeProvider is not MemberInfo member || member.DeclaringType is null)
            return (int.MaxValue, long.MaxValue);
        var depth = 0;
        for (var t = member.DeclaringType.BaseType; t is not null; t = t.BaseType) depth++;
        long token = member.MetadataToken;
        if (member is PropertyInfo prop)
        {
            var backing = prop.DeclaringType!.GetField($"<{prop.Name}>k__BackingField",
                BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Computed properties sort after every field of their type.
            token = backing is not null ? backing.MetadataToken : (1L << 32) + member.MetadataToken;
        }
        return (depth, token);
    }
}
