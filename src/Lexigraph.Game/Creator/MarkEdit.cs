namespace Lexigraph.Game.Creator;

/// <summary>A word marked as a level word (wanted) or unmarked.</summary>
public sealed record MarkEdit(string Word, bool Mark) : CreatorEdit;
