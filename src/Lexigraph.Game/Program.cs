using Lexigraph.Engine.Raylib;

namespace Lexigraph.Game;

public static class Program
{
    public static int Main(string[] args) => RaylibHost.RunMain(args, PlaceholderDemo.Attach);
}
