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

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Array2DJsonConverter<>).MakeGenericType(typeToConvert.GetElementType()!))!;
}
