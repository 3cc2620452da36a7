using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>A JSON token's place in the text: its path ("$.MapData.Grid[2][3]"), and its byte range (a container's range covers it whole).</summary>
public readonly record struct JsonToken(string Path, JsonTokenType Type, int Start, int End, bool IsName);
