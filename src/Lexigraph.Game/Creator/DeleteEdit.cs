using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>A tile deleted with its edges.</summary>
public sealed record DeleteEdit(Vec2i Cell) : CreatorEdit;
