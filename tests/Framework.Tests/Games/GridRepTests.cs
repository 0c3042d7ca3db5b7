/*
 * Checks lookup, neighbours, positions and random picks on grids of scene objects. Most tests
 * build a board of row objects with cell children and then add the grid component, which reads
 * them without a frame being stepped; one takes its rows from scene content instead. A point's x
 * is the row and its y the column, both from 0, so "above" lowers x and "left" lowers y.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class GridRepTests : IDisposable
{
    /// <summary>
    /// The fixed seed keeps the random-point tests repeatable.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 4);

    [Theory]
    [InlineData("0,0", true, "1,0 1,1 0,1")]
    [InlineData("1,1", true, "0,1 0,0 0,2 2,1 2,0 2,2 1,0 1,2")]
    [InlineData("2,3", true, "1,3 1,2 2,2")]
    [InlineData("2,3", false, "1,3 2,2")]
    [InlineData("1,1", false, "0,1 2,1 1,0 1,2")]
    [InlineData("0,3", false, "1,3 0,2")]
    [InlineData("-1,0", false, "0,0 -1,1")]
    public void Neighbours_come_above_below_left_right_within_the_grid(string position, bool includeDiagonal, string expected)
    {
        // Order matters, as the results are compared as joined text. With diagonals, each vertical
        // neighbour is followed by its own left and right: for 1,1 that is 0,1 0,0 0,2, then 2,1
        // 2,0 2,2, then the sides 1,0 and 1,2.
        var grid = Board(3, 4);

        var neighbours = grid.getNeighbors(GridPoint.parseRaw(position), includeDiagonal);

        Assert.Equal(expected, string.Join(" ", neighbours.Select(p => p.ToString(true))));
    }

    [Theory]
    [InlineData("1,1", "2,2", false)]
    [InlineData("1,1", "1,2", true)]
    [InlineData("1,1", "0,1", true)]
    [InlineData("1,1", "1,1", false)]
    [InlineData("0,0", "0,2", false)]
    public void Only_side_by_side_and_stacked_cells_are_neighbours(string a, string b, bool expected) =>
        Assert.Equal(expected, Board(3, 4).isNeighbor(GridPoint.parseRaw(a), GridPoint.parseRaw(b)));

    [Fact]
    public void The_grid_is_built_from_its_rows_of_children_and_read_row_by_row()
    {
        var grid = Board(3, 4);

        // Length counts rows, not cells, although enumerating the grid yields all twelve cells.
        Assert.Equal((3, 3, 4), (grid.rows, grid.Length, grid.cols));
        Assert.Equal("c_1_2", grid[1][2].Name);
        Assert.Equal("c_1_2", grid.getChild(new GridPoint(1, 2))!.Name);
        // In rows of four, i / 4 gives the row and i % 4 the column: i = 7 is c_1_3.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "c_" + (i / 4) + "_" + (i % 4)), grid.Select(cell => cell!.Name));
        Assert.Equal(new GridPoint(2, 3), grid.getPositionOfDirectChild(grid[2][3]));
        Assert.True(grid.Exists(grid[0][0]));
        // A position outside the grid gives null in its place and is not dropped, so results stay
        // aligned with the positions asked for.
        Assert.Equal(["c_0_0", null, "c_2_3"], grid.getChildren(new[] { new GridPoint(0, 0), new GridPoint(5, 0), new GridPoint(2, 3) }).Select(c => c?.Name));
        Assert.Equal(["c_0_1"], grid.getChildren(new List<GridPoint> { new(0, 1) }).Select(c => c!.Name));
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 4)]
    [InlineData(0, -1)]
    public void Positions_outside_the_grid_hold_nothing(int x, int y)
    {
        // With 3 rows and 4 columns, (3, 0) and (0, 4) are the first positions past the edges,
        // where an off-by-one would show.
        var grid = Board(3, 4);
        var outside = new GridPoint(x, y);

        Assert.False(grid.Exists(outside));
        Assert.Null(grid.getChild(outside));
    }

    [Fact]
    public void Cells_have_neighbours_only_inside_the_grid()
    {
        var grid = Board(3, 4);
        var corner = grid[0][0];
        var middle = grid[1][1];

        Assert.Equal((false, true, false, true), (grid.hasAbove(corner), grid.hasBelow(corner), grid.hasToLeft(corner), grid.hasToRight(corner)));
        Assert.Equal((null, "c_1_0", null, "c_0_1"), (grid.getAbove(corner)?.Name, grid.getBelow(corner)?.Name, grid.getToLeft(corner)?.Name, grid.getToRight(corner)?.Name));
        Assert.Equal(("c_0_1", "c_2_1", "c_1_0", "c_1_2"), (grid.getAbove(middle)!.Name, grid.getBelow(middle)!.Name, grid.getToLeft(middle)!.Name, grid.getToRight(middle)!.Name));
        var bottomRight = new GridPoint(2, 3);
        Assert.Equal((null, null, "c_1_3", "c_2_2"), (grid.getBelow(bottomRight)?.Name, grid.getToRight(bottomRight)?.Name, grid.getAbove(bottomRight)?.Name, grid.getToLeft(bottomRight)?.Name));
        Assert.Equal(new GridPoint(0, 1), grid.getPositionAbove(middle));
        Assert.Equal(new GridPoint(2, 1), grid.getPositionBelow(middle));
        Assert.Equal(new GridPoint(1, 0), grid.getPositionToLeft(middle));
        // Position methods only do the arithmetic and do not clip to the grid: above row 0 is row
        // -1. Callers have to test the result with Exists.
        Assert.Equal(new GridPoint(-1, 0), grid.getPositionAbove(corner));
        Assert.Equal(new GridPoint(0, 4), grid.getPositionToRight(new GridPoint(0, 3)));
    }

    [Fact]
    public void An_object_outside_the_grid_is_not_a_child()
    {
        var grid = Board(3, 4);
        var stranger = new SceneObject("stranger");

        // An unknown object gets (-1, -1) and no exception, and the position arithmetic carries on
        // from there: above it is (-2, -1).
        Assert.Equal(new GridPoint(-1, -1), grid.getPositionOfDirectChild(stranger));
        Assert.Equal(new GridPoint(-2, -1), grid.getPositionAbove(stranger));
        Assert.False(grid.Exists(stranger));
        // Returning object boxes the bool of the has methods, so they fit in one list with the get
        // methods. Unlike the position methods, these throw for a stranger.
        Func<object?>[] refusals =
        [
            () => grid.hasAbove(stranger), () => grid.hasBelow(stranger), () => grid.hasToLeft(stranger), () => grid.hasToRight(stranger),
            () => grid.getAbove(stranger), () => grid.getBelow(stranger), () => grid.getToLeft(stranger), () => grid.getToRight(stranger),
        ];
        Assert.All(refusals, refusal => Assert.Equal("Not a child!", Assert.Throws<ArgumentException>(() => refusal()).Message));
    }

    [Fact]
    public void Random_points_lie_in_the_grid_and_change_row_and_column_on_every_call()
    {
        var grid = Board(3, 4);

        var points = Enumerable.Range(0, 200).Select(_ => grid.getRandomPoint()).ToList();

        Assert.All(points, p => Assert.True(grid.Exists(p)));
        // Zipping the list with itself shifted by one pairs each point with the next; both row and
        // column must differ between the two. The 200 draws must also reach all 3 * 4 = 12 cells.
        Assert.All(points.Zip(points.Skip(1)), pair => Assert.True(pair.First.x != pair.Second.x && pair.First.y != pair.Second.y));
        Assert.Equal(12, points.Distinct().Count());
    }

    [Fact]
    public void A_single_row_grid_keeps_giving_its_one_row()
    {
        var grid = Board(1, 3);

        var points = Enumerable.Range(0, 10).Select(_ => grid.getRandomPoint()).ToList();

        // With one row there is no other to change to, so the row has to repeat and the draw must
        // still end; the column keeps changing.
        Assert.All(points, p => Assert.Equal(0, p.x));
        Assert.All(points.Zip(points.Skip(1)), pair => Assert.NotEqual(pair.First.y, pair.Second.y));
    }

    [Fact]
    public void A_grid_of_components_holds_the_component_of_each_cell_and_nothing_where_there_is_none()
    {
        var board = BoardObject(2, 2);
        var painted = board.Placement.GetChild(1).GetChild(0).SceneObject.AddComponent<SpriteRenderer>();

        var grid = board.AddComponent<SpriteGrid>();

        Assert.Same(painted, grid.getChild(new GridPoint(1, 0)));
        // Cells without the component keep their place as null, so the painted cell of row 1,
        // column 0 comes at index 1 * 2 + 0 = 2.
        Assert.Equal([null, null, painted, null], grid);
        Assert.Equal(new GridPoint(1, 0), grid.getPositionOfDirectChild(painted));
    }

    [Fact]
    public void Rows_given_by_the_content_are_kept()
    {
        _host.WriteContent("Scenes/Board.scene.json", """
            {"objects": [
              {"name": "board", "components": [{"type": "GridRep", "grid": [
                {"elements": [{"ref": "a"}, {"ref": "b"}]},
                {"elements": [{"ref": "b"}, null]}]}]},
              {"name": "a", "id": "a"},
              {"name": "b", "id": "b"}
            ]}
            """);
        _host.LoadScene("Board");

        var grid = SceneObject.Find("board")!.GetComponent<GridRep>()!;

        Assert.Equal((2, 2), (grid.rows, grid.cols));
        Assert.Equal(["a", "b", "b", null], grid.Select(c => c?.Name));
        // The same object sits at (0, 1) and (1, 0); the search goes row by row, so the first
        // place is returned.
        Assert.Equal(new GridPoint(0, 1), grid.getPositionOfDirectChild(SceneObject.Find("b")));
        Assert.Equal("b", grid.getBelow(SceneObject.Find("a")!)!.Name);
    }

    /// <summary>
    /// The cells are parented before the grid component is added, because it builds its rows from
    /// the children it finds.
    /// </summary>
    private static GridRep Board(int rows, int cols) => BoardObject(rows, cols).AddComponent<GridRep>();

    private static SceneObject BoardObject(int rows, int cols)
    {
        var board = new SceneObject("board");
        for (var r = 0; r < rows; r++)
        {
            var row = new SceneObject("r" + r);
            row.Placement.SetParent(board.Placement);
            for (var c = 0; c < cols; c++)
                new SceneObject("c_" + r + "_" + c).Placement.SetParent(row.Placement);
        }

        return board;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Closes the generic row type over SpriteRenderer, so that SpriteGrid below has a concrete row
    /// and can itself be added as a component.
    /// </summary>
    private sealed class SpriteRow(int size) : MultiDimensionalArray<SpriteRenderer>(size);

    private sealed class SpriteGrid : GridRepGenereic<SpriteRenderer, SpriteRow>;
}
