using Vertile.Runtime.Scene;

namespace Lexigraph.Game;

public static class GraphStringBehaviourExtensions
{
    /// <summary>
    /// The first node path of the board that spells <paramref name="word"/>, in the order of the
    /// graph's list of every simple path with at least as many nodes as the word has letters; empty
    /// when no path spells it. Words of fewer than two letters raise the path listing's error.
    /// </summary>
    public static IEnumerable<NodeBehaviour> GetNodePath(this GraphBehaviour graphBehaviour, string word)
    {
        foreach (var path in graphBehaviour.GetAllPaths(word.Length))
        {
            if (path.Count != word.Length) continue;
            var nodes = graphBehaviour.GetNodesByIds<NodeBehaviour>(path).ToList();
            if (nodes.Count != word.Length) continue;
            bool match = true;
            for (int i = 0; i < nodes.Count && match; i++) match = nodes[i].Value == word[i];
            if (match) return nodes;
        }
        return [];
    }
}
