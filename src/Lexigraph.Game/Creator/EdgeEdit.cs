using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>The edge between the tiles of two cells added, or removed when it was there.</summary>
public sealed record EdgeEdit(Vec2i A, Vec2i B) : CreatorEdit;
