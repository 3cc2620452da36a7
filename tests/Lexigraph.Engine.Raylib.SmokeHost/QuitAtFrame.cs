using System.Globalization;

namespace Lexigraph.Engine.Raylib.SmokeHost;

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
