using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>What a demo cell shows: its number text and its colour.</summary>
public readonly record struct CellBehaviourData
{
    public CellBehaviourData(string number, Rgba color)
    {
        Number = number;
        Color = color;
    }

    public string Number { get; }

    public Rgba Color { get; }
}
