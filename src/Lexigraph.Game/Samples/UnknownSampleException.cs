using System.Globalization;
using Lexigraph.Engine;

namespace Lexigraph.Game.Samples;

/// <summary>A demo scene name that is not one of <see cref="SampleScenes.Names"/>.</summary>
public sealed class UnknownSampleException(string message) : ArgumentException(message);
