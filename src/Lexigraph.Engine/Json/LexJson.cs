using System.Reflection;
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
/// </summary>
public static class LexJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            PropertyNameCaseInsensitive = false,
            PropertyNamingPolicy = null,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { InDeclarationOrder } },
        };
        options.Converters.Add(new Vec3JsonConverter());
        options.Converters.Add(new Vec2JsonConverter());
        options.Converters.Add(new Array2DJsonConverterFactory());
        options.MakeReadOnly();
        return options;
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
