using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>A built demo scene: its camera, its main component and whether it wants the debug overlay shown.</summary>
public sealed record SampleScene(string Name, Camera Camera, Component Root, bool ShowDebugOverlay);
