using Lexigraph.Game;

namespace Lexigraph.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args, DesktopWindow.Run);
}
