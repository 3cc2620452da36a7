using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lexigraph.Engine.Json;

/// <summary>
/// Two-dimensional arrays as nested arrays, first index outermost: [[a[0,0], a[0,1]], [a[1,0], …]].
/// Reading requires at least one row, at least one cell per row and rows of equal length.
/// </summary>
public sealed class Array2DJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsArray && typeToConvert.GetArrayRank() == 2;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(typeToConvert);
        var element = typeToConvert.GetElementType()!;
        // The grids the game stores are made directly: an ahead-of-time build cannot make a
        // generic type at run time.
        if (element == typeof(int)) return new Array2DJsonConverter<int>();
        if (element == typeof(string)) return new Array2DJsonConverter<string>();
        if (!RuntimeFeature.IsDynamicCodeSupported)
            throw new NotSupportedException($"Grids of {element.Name} are not supported in an ahead-of-time build: add them to Array2DJsonConverterFactory.");
        return MakeConverter(element);
    }

    [RequiresDynamicCode("Makes Array2DJsonConverter<T> for an element type known only at run time.")]
    [UnconditionalSuppressMessage("Trimming", "IL2071", Justification = "Array2DJsonConverter<T> has no requirements on T; its constructor is kept by the dependency below.")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(Array2DJsonConverter<>))]
    private static JsonConverter MakeConverter(Type element) =>
        (JsonConverter)Activator.CreateInstance(typeof(Array2DJsonConverter<>).MakeGenericType(element))!;
}
