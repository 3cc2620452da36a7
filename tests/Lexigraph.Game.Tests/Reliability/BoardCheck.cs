using Lexigraph.Engine;
using Lexigraph.Game.Tests.Board;
using Vertile.Runtime.Scene;

namespace Lexigraph.Game.Tests.Reliability;

/// <summary>
/// What must hold for every level that parses, however damaged: the validator runs to the end
/// and reports any broken map rule, and the board builder on the headless host either builds the
/// board or refuses with <see cref="MapDataException"/>, and refuses only maps the validator
/// already flagged. Lives on one thread (the scene is per thread): make and use it on the case
/// runner's worker.
/// </summary>
public sealed class BoardCheck : IDisposable
{
    public static readonly IReadOnlySet<LevelRule> MAP_RULES = new HashSet<LevelRule>
    {
        LevelRule.MISSING_PART, LevelRule.GRID_SIZE, LevelRule.BAD_NODE_ID, LevelRule.CELL_WITHOUT_NODE,
        LevelRule.ID_IN_TWO_CELLS, LevelRule.NODE_WITHOUT_CELL, LevelRule.ADJACENCY_ID_WITHOUT_CELL,
        LevelRule.ONE_SIDED_EDGE, LevelRule.SELF_EDGE, LevelRule.BAD_LETTER,
    };

    private readonly BoardFixture m_Board = new();
    private readonly LevelValidator m_Validator = new(ShippedFiles.English);

    public int Built { get; private set; }

    public int Refused { get; private set; }

    /// <summary>Whether the validator reported a map problem in the last <see cref="Check"/>.</summary>
    public bool LastFlagged { get; private set; }

    /// <summary>Null when all holds, else what went wrong. Exceptions other than the builder's refusal escape to the caller.</summary>
    public string? Check(LevelData level)
    {
        var problems = m_Validator.Validate(level);
        var mapProblems = problems.Where(p => MAP_RULES.Contains(p.Rule)).ToList();
        LastFlagged = mapProblems.Count > 0;
        var broken = MapInvariants.Broken(level.MapData);
        if (broken.Count > 0 && mapProblems.Count == 0)
            return $"the map breaks a rule ({broken[0]}) but the validator reports no map problem";
        return Build(level.MapData.Clone(), mapProblems.Count > 0);
    }

    /// <summary>Builds a map that is expected to be buildable (a saved board); null when it was.</summary>
    public string? Build(MapData map, bool mayRefuse)
    {
        GraphBehaviour graph;
        try
        {
            m_Board.Generator.GenerateLevelMap(map, out _, out graph);
        }
        catch (MapDataException e)
        {
            Refused++;
            return mayRefuse ? null : $"the board builder refused a map that passed validation: {e.Message}";
        }
        Built++;
        Objects.Destroy(graph.SceneObject);
        m_Board.Host.Step();
        return null;
    }

    public void Dispose() => m_Board.Dispose();
}
