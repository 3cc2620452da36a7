using Lexigraph.Engine;

namespace Lexigraph.Game.Composition;

/// <summary>Registers every template the game loads by path; safe to call again (a registration replaces the same path).</summary>
public static class GamePrefabs
{
    public static void RegisterAll()
    {
        BoardPrefabs.Register();
        GamePrefabsUI.Register(); // the game panel and the panel library's blocker
        WordRowPrefabs.Register();
    }
}
