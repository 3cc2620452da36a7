/*
 * Fixes the JSON format that LexJson writes and reads: member order, nulls, vectors as x/y/z
 * objects and two-dimensional arrays as nested lists. Small private classes serve as documents,
 * and expected texts are compared exactly, so a change in order or number format fails here.
 * Malformed vectors and grids must give a JsonException that says what is wrong.
 */
using System.Text.Json;
using Lexigraph.Engine;

namespace Lexigraph.Engine.Tests;

public class LexJsonTests
{
    /// <summary>
    /// Fields and properties alternate, so the expected text shows that order follows the
    /// declarations and isn't grouped by kind. Computed has no setter: it is written, but ignored
    /// on reading.
    /// </summary>
    private sealed class Mixed
    {
        public int First;
        public string? Second { get; set; }
        public int Third;
        public int Fourth { get; set; }
        public string Computed => "c" + First;
    }

    private class Base
    {
        public int BaseA { get; set; }
        public int BaseB { get; set; }
    }

    private sealed class Derived : Base
    {
        public int Own { get; set; }
    }

    private sealed class Placed
    {
        public Vec3 Origin;
        public Vec2 Size;
        public int[,] Grid = new int[0, 0];
    }

    [Fact]
    public void Members_come_in_declaration_order_with_nulls_written()
    {
        var json = LexJson.Serialize(new Mixed { First = 1, Third = 3, Fourth = 4 });
        Assert.Equal("""{"First":1,"Second":null,"Third":3,"Fourth":4,"Computed":"c1"}""", json);
    }

    [Fact]
    public void Base_members_come_first()
    {
        Assert.Equal("""{"BaseA":1,"BaseB":2,"Own":3}""", LexJson.Serialize(new Derived { BaseA = 1, BaseB = 2, Own = 3 }));
    }

    [Fact]
    public void Reading_ignores_unknown_members_matches_names_exactly_and_keeps_defaults()
    {
        // "third" differs from Third only in case and so counts as unknown, leaving the field at
        // 0. The nested value of Extra has to be skipped as a whole for Fourth to be found after
        // it.
        var read = LexJson.Deserialize<Mixed>("""{"Extra":{"deep":[1,2]},"third":9,"Fourth":4,"Computed":"x"}""")!;
        Assert.Equal(0, read.First);
        Assert.Equal(0, read.Third);
        Assert.Null(read.Second);
        Assert.Equal(4, read.Fourth);
    }

    [Fact]
    public void Vectors_are_lower_case_component_objects()
    {
        var placed = new Placed { Origin = new Vec3(1.5f, -2f, 0.1f), Size = new Vec2(3, 0.25f), Grid = new[,] { { 7 } } };
        var json = LexJson.Serialize(placed);
        // Numbers take their shortest float form: 0.1f is written as 0.1, not with the extra
        // digits it would gain as a double, and -2f as -2.
        Assert.Equal("""{"Origin":{"x":1.5,"y":-2,"z":0.1},"Size":{"x":3,"y":0.25},"Grid":[[7]]}""", json);
        var back = LexJson.Deserialize<Placed>(json)!;
        Assert.Equal(placed.Origin, back.Origin);
        Assert.Equal(placed.Size, back.Size);
    }

    [Fact]
    public void Vector_reading_skips_other_members_and_defaults_missing_ones()
    {
        // The members are out of order, y is missing and becomes 0, and the object under "w" must
        // be skipped to its end before "x" can be read.
        var v = LexJson.Deserialize<Vec3>("""{"z":3,"w":{"a":1},"x":1}""");
        Assert.Equal(new Vec3(1, 0, 3), v);
    }

    [Theory]
    [InlineData("""[1,2,3]""", "must be an object")]
    [InlineData("""null""", "must be an object")]
    [InlineData("""{"x":"1"}""", "\"x\" must be a number")]
    public void Broken_vectors_are_reported(string json, string fragment)
    {
        var error = Assert.Throws<JsonException>(() => LexJson.Deserialize<Vec3>(json));
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void Grids_are_nested_arrays_with_the_first_index_outermost()
    {
        var grid = new int[3, 2];
        for (var x = 0; x < 3; x++)
            for (var y = 0; y < 2; y++)
                grid[x, y] = 10 * x + y;
        var json = LexJson.Serialize(grid);
        Assert.Equal("[[0,1],[10,11],[20,21]]", json);
        var back = LexJson.Deserialize<int[,]>(json)!;
        Assert.Equal(3, back.GetLength(0));
        Assert.Equal(2, back.GetLength(1));
        Assert.Equal(21, back[2, 1]);
        // Compares the cells too, so the whole grid has survived the round trip.
        Assert.Equal(grid, back);
    }

    [Fact]
    public void Grids_of_reference_cells_keep_nulls()
    {
        var grid = new string?[,] { { "a", null } };
        var json = LexJson.Serialize(grid);
        Assert.Equal("""[["a",null]]""", json);
        Assert.Equal(grid, LexJson.Deserialize<string?[,]>(json));
    }

    /// <summary>
    /// A two-dimensional array needs at least one row, at least one cell and rows of equal length,
    /// and each of these is refused with its own message. Row 0 sets the expected length, and the
    /// message gives both counts. Wrong cells are named by row and column: in [[1,2.5]] the fault
    /// is at [0][1], as 2.5 is no integer.
    /// </summary>
    [Theory]
    [InlineData("[]", "The grid is empty: it has no rows")]
    [InlineData("[[]]", "The grid is empty: row 0 has no cells")]
    [InlineData("[[1,2],[3]]", "row 0 has 2 cells, row 1 has 1")]
    [InlineData("[[1],[2,3]]", "row 0 has 1 cells, row 1 has 2")]
    [InlineData("[[1,2],[3,4],[]]", "row 2 has 0")]
    [InlineData("[1,2]", "Grid row 0 must be an array")]
    [InlineData("""{"0":[1]}""", "must be an array of rows")]
    [InlineData("""[[1,"a"]]""", "Grid cell [0][1]")]
    [InlineData("""[[1,2.5]]""", "Grid cell [0][1]")]
    public void Broken_grids_are_reported(string json, string fragment)
    {
        var error = Assert.Throws<JsonException>(() => LexJson.Deserialize<int[,]>(json));
        Assert.Contains(fragment, error.Message);
    }

    [Fact]
    public void A_broken_grid_inside_a_document_names_its_place()
    {
        var error = Assert.Throws<JsonException>(() => LexJson.Deserialize<Placed>("""{"Grid":[[1],[1,2]]}"""));
        Assert.Contains("differ in length", error.Message);
        // The path leads to the member that holds the grid; the rows at fault are named in the
        // message.
        Assert.Equal("$.Grid", error.Path);
    }

    [Fact]
    public void The_shared_options_cannot_be_changed()
    {
        // One options object serves all callers, so a change by one would alter the format for the
        // others; locking it turns such a change into an exception.
        Assert.True(LexJson.Options.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => LexJson.Options.WriteIndented = true);
    }
}
