using System.Globalization;
using Lexigraph.Engine.Raylib.SmokeHost;
using static Lexigraph.Engine.Raylib.SmokeHost.SmokeScene;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The hand-made draw list.</summary>
public sealed class SmokeShotFixture() : ShotFixture;
