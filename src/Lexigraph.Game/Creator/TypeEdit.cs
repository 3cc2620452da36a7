using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>A character typed over a cell: a new tile, a new letter or a new count.</summary>
public sealed record TypeEdit(Vec2i Cell, char Character) : CreatorEdit;
