using System.Globalization;

namespace Lexigraph.Engine.Raylib.SmokeHost;

/// <summary>Prints "pause True|False frame N" whenever the app is paused or resumed.</summary>
public sealed class PauseReporter : Component
{
    protected override void OnApplicationPause(bool paused) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "pause {0} frame {1}", paused, Time.FrameCount));
}
