namespace Lexigraph.Game.Words;

/// <summary>A dictionary word and its frequency. Hashes by word alone, so a set keyed on words finds it
/// whatever frequency it carries.</summary>
public readonly record struct WordInfo(string Word, long Frequency)
{
    public override int GetHashCode() => Word?.GetHashCode() ?? 0;
}
