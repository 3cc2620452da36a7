using Lexigraph.Game.Board.Analysis;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Gameplay;

public static class GraphStringBehaviourExtensions
{
    /// <summary>
    /// The first node path of the board that spells <paramref name="word"/>, in the order of the
    /// graph's list of every simple path with at least as many nodes as the word has letters; empty
    /// when no path spells it. Words of fewer than two letters raise the path listing's error.
    /// Only paths whose letters begin the word are walked (see <see cref="SimplePathSearch"/>), so this
    /// stays quick on boards whose full path list is far too long to make.
    /// </summary>
    public static IEnumerable<NodeBehaviour> GetNodePath(this GraphBehaviour graphBehaviour, string word)
    {
        ArgumentNullException.ThrowIfNull(graphBehaviour);
        ArgumentNullException.ThrowIfNull(word);
        var paths = new SimplePathSearch();
        paths.Capture(graphBehaviour);
        var ids = paths.FindFirstPath(word);
        return ids is null ? [] : graphBehaviour.GetNodesByIds<NodeBehaviour>(ids).ToList();
    }
}
