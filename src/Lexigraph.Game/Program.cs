namespace Lexigraph.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Lexigraph: the game window is not built yet. So far the libraries and their tests exist; run 'dotnet test'.");
        return 0;
    }
}
