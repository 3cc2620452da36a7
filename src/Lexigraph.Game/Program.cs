using Lexigraph.Engine.Raylib;

namespace Lexigraph.Game;

public static class Program
{
    public static int Main(string[] args) => RaylibHost.RunMain(args, host =>
    {
        PlaceholderDemo.Attach(host);
        if (host.Options.Rest.Contains(InputEventLog.SWITCH))
        {
            var log = InputEventLog.Attach(host.Loop, Console.Out);
            var started = host.OnStarted;
            host.OnStarted = h =>
            {
                started?.Invoke(h);
                log.WriteReady();
            };
        }
    });
}
