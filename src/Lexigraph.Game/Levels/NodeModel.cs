using System.Text.Json.Serialization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Levels;

/// <summary>One board node: its letter and how many more found level words must pass over it.</summary>
public record struct NodeModel(
    [property: JsonConverter(typeof(LetterJsonConverter))] char Value,
    int Count);
