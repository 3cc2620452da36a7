/*
 * Checks the two Euler questions on small graphs, asking the plain Graph first and then a
 * Graph<string> built from its model, so both have to agree.
 */
using Vertile.Runtime.Core;
using static Vertile.Runtime.Core.Tests.GraphBuilder;

namespace Vertile.Runtime.Core.Tests;

public class EulerTests
{
    /// <summary>
    /// Only degrees decide: no odd node makes both true, two odd nodes only the first, more
    /// neither. The path has degrees 1,2,1 and the star 3,1,1,1. Connection is not required, as the
    /// two triangles show.
    /// </summary>
    public static TheoryData<string, Graph, bool, bool> Cases => new()
    {
        { "path 1-2-3", Build([1, 2, 3], (1, 2), (2, 3)), true, false },
        { "triangle", Triangle(), true, true },
        { "star 1 with leaves 2,3,4", Build([1, 2, 3, 4], (1, 2), (1, 3), (1, 4)), false, false },
        { "empty", new Graph(), true, true },
        { "two separate triangles", Build([1, 2, 3, 4, 5, 6], (1, 2), (2, 3), (3, 1), (4, 5), (5, 6), (6, 4)), true, true },
        { "lone node", Build([1]), true, true },
        { "two separate edges", Build([1, 2, 3, 4], (1, 2), (3, 4)), false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Degree_tests(string name, Graph graph, bool euler, bool circle)
    {
        Assert.True(euler == graph.IsEulerGraph(), name);
        Assert.True(circle == graph.ContainsEulerCircle(), name);

        var typed = new Graph<string>(new GraphModel<string>(graph.GetGraphModel(), null));
        Assert.Equal(euler, typed.IsEulerGraph());
        Assert.Equal(circle, typed.ContainsEulerCircle());
    }
}
