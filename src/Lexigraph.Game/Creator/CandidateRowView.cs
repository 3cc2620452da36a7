using Lexigraph.Engine;
using Lexigraph.Engine.UI.Widgets;

namespace Lexigraph.Game.Creator;

/// <summary>One line of the candidate list: a mark box, the word, its frequency and, for an ambiguous word, a red flag.</summary>
public sealed record CandidateRowView(Button Button, UIImage Box, UIText Tick, UIText Word, UIText Frequency, UIText Flag);
