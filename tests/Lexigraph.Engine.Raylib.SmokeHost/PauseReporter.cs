using System.Globalization;

namespace Lexigraph.Engine.Raylib.SmokeHost;

/// <summary>Prints "pause True|False frame N" whenever the app is paused or resumed.</summary>
public sealed class PauseReporter : Component
{
    protected override void OnApplicationPause(bool paused) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "pause {0} frame {1}", paused, Time.FrameCount));
}

/// <summary>Asks the loop to quit in the given frame ("--quit-at N"), printing "quit requested frame N".</summary>
public sealed class QuitAtFrame(FrameLoop loop, long frame) : ITickable
{
    public void Tick()
    {
        if (loop.Time.FrameCount != frame) return;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "quit requested frame {0}", frame));
        loop.RequestQuit();
    }
}
