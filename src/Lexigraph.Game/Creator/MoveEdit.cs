using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>A tile moved from one cell to an empty one.</summary>
public sealed record MoveEdit(Vec2i From, Vec2i To) : CreatorEdit;
