using Lexigraph.Engine;

namespace Lexigraph.Game.Creator;

/// <summary>One thing the designer can fix, with the cells of the tiles it concerns (highlighted on the board).</summary>
public sealed record CreatorWarning(CreatorWarningKind Kind, string Text, IReadOnlyList<Vec2i> Cells);
