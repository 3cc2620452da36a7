
/*
 * Takes a RectGrid to its RectGridModel record and back. GetModel copies size and placement, but
 * fills in cell values only when given a getter, which it calls for each cell. A grid rebuilt from
 * such a model must equal the source, and grid, model and clone must each have their own cell
 * array.
 */
namespace Cellora.RectGrid.Core.Tests;

public class RectGridModelTests
{
    /// <summary>
    /// Numbers the cells x-major from 1, so cell (x, y) holds 2x + y + 1, for example 6 at (2, 1).
    /// The uneven size, cell scale and rotation expose swapped axes or lost placement.
    /// </summary>
    private static RectGrid<int> Filled()
    {
        var grid = new RectGrid<int>(3, 2, new Vec2(0.5f, 2), new Vec3(1, 2, 3), new Vec3(0, 0, -90));
        int n = 1;
        foreach (var c in grid)
            grid[c.X, c.Y] = n++;
        return grid;
    }

    [Fact]
    public void Without_a_getter_the_model_holds_default_values_and_the_placement()
    {
        var model = Filled().GetModel();
        Assert.Equal(3, model.Grid.GetLength(0));
        Assert.Equal(2, model.Grid.GetLength(1));
        Assert.All(model.Grid.Cast<int>(), v => Assert.Equal(0, v));
        Assert.Equal(new Vec3(1, 2, 3), model.Origin);
        Assert.Equal(new Vec3(0, 0, -90), model.Rotation);
        // The model carries 0 as its z scale, while the grid's space uses 1.
        Assert.Equal(new Vec3(0.5f, 2, 0), model.Scale);
    }

    [Fact]
    public void The_getter_is_called_once_per_cell_x_major()
    {
        var grid = Filled();
        var seen = new List<int>();
        // The getter both records the call order and changes the value, so (1, 1) holds 4 in the
        // grid and 40 in the model.
        var model = grid.GetModel(v => { seen.Add(v); return v * 10; });
        Assert.Equal([1, 2, 3, 4, 5, 6], seen);
        Assert.Equal(40, model.Grid[1, 1]);
        Assert.Equal(60, model.Grid[2, 1]);
    }

    [Fact]
    public void A_grid_rebuilt_from_its_model_equals_the_source()
    {
        var grid = Filled();
        var rebuilt = new RectGrid<int>(grid.GetModel(v => v));
        RectGridConstructionTests.AssertSameGrid(grid, rebuilt);
        Assert.Equal(grid.GetCellIndex(new Vec2(1.3f, 2.2f)), rebuilt.GetCellIndex(new Vec2(1.3f, 2.2f)));
    }

    [Fact]
    public void Model_and_grid_share_no_cells()
    {
        var grid = Filled();
        var model = grid.GetModel(v => v);
        grid[0, 0] = 100;
        Assert.Equal(1, model.Grid[0, 0]);

        // The rebuilt grid must copy the model's array too: (1, 0) keeps its 2 * 1 + 0 + 1 = 3.
        var rebuilt = new RectGrid<int>(model);
        model.Grid[1, 0] = 200;
        Assert.Equal(3, rebuilt[1, 0]);
    }

    [Fact]
    public void The_z_scale_of_a_model_is_ignored()
    {
        // The 9 is dropped on the way in: the grid keeps only x and y, its space puts 1 in z, and
        // a new model writes 0.
        var model = new RectGridModel<int> { Grid = new int[2, 2], Scale = new Vec3(2, 3, 9), Origin = new Vec3(1, 1, 0) };
        var grid = new RectGrid<int>(model);
        Assert.Equal(new Vec2(2, 3), grid.Scale);
        Assert.Equal(new Vec3(2, 3, 1), grid.Space.Scale);
        Assert.Equal(new Vec3(2, 3, 0), grid.GetModel().Scale);
    }

    [Fact]
    public void Clone_copies_the_cells_into_a_new_array_and_keeps_references()
    {
        // Kept in a variable to check by identity that Clone copies the reference and not the
        // object.
        var a = new object();
        var model = new RectGridModel<object>
        {
            Grid = new[,] { { a, new object() } },
            Origin = new Vec3(1, 2, 3),
            Rotation = new Vec3(0, 0, 45),
            Scale = new Vec3(2, 2, 0),
        };
        var clone = model.Clone();
        Assert.NotSame(model.Grid, clone.Grid);
        Assert.Same(a, clone.Grid[0, 0]);
        Assert.Equal(model.Origin, clone.Origin);
        Assert.Equal(model.Rotation, clone.Rotation);
        Assert.Equal(model.Scale, clone.Scale);

        // Replacing an element and a property on the clone must leave the source record as it was.
        clone.Grid[0, 1] = "changed";
        clone.Origin = Vec3.Zero;
        Assert.IsNotType<string>(model.Grid[0, 1]);
        Assert.Equal(new Vec3(1, 2, 3), model.Origin);
    }
}
