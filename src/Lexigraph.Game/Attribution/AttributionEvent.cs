using System.Text.Json;
using System.Text.Json.Nodes;
using Lexigraph.Engine;

namespace Lexigraph.Game.Attribution;

/// <summary>One event as the attribution client recorded it.</summary>
public sealed record AttributionEvent(string Name, IReadOnlyDictionary<string, string>? Values, DateTimeOffset Time);
