using Lexigraph.Engine.Raylib.SmokeHost;
using static Lexigraph.Engine.Raylib.SmokeHost.ComponentScene;

namespace Lexigraph.Engine.Raylib.Tests;

/// <summary>The component scene, drawn by the host's own scene renderer.</summary>
public sealed class SceneShotFixture() : ShotFixture("--scene");
