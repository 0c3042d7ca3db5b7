/*
 * Checks the component that turns a cell template into rows of cells on a frame step. It takes the
 * spacing from the template's BoxCollider2D, then gives way to a GridRep over the objects it made.
 * Templates are written to the host's content before they are loaded, and a step must run before
 * the layout can be inspected.
 */
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class GridConstrucorTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The uneven size, 1.5 wide and 1 high, would show up a mix-up of width and height in the
    /// spacing.
    /// </summary>
    public GridConstrucorTests() =>
        _host.WriteContent("Resources/Templates/Cell.json", """{"name": "Cell", "components": [{"type": "BoxCollider2D", "size": [1.5, 1]}]}""");

    [Fact]
    public void The_first_frame_lays_out_rows_of_cells_spaced_by_the_cell_collider_and_becomes_a_grid()
    {
        _host.WriteContent("Scenes/Board.scene.json", """
            {"objects": [{"name": "board", "position": [2, 1],
              "components": [{"type": "GridConstrucor", "rows": 2, "cols": 3, "CellTemplate": {"template": "Cell"}}]}]}
            """);
        _host.LoadScene("Board");
        var board = SceneObject.Find("board")!;
        _host.Step();

        var rows = board.Placement.Children.Select(p => p.SceneObject).ToList();
        Assert.Equal(["row0", "row1"], rows.Select(r => r.Name));
        // Rows go downwards by the collider's height, so the second lies at y = -1, while cells
        // step sideways by its width: 0, 1.5, 3.
        Assert.Equal([Vector3.Zero, new Vector3(0, -1, 0)], rows.Select(r => r.Placement.LocalPosition));
        var cells = rows.SelectMany(r => r.Placement.Children).ToList();
        Assert.Equal(["cell_0_0", "cell_0_1", "cell_0_2", "cell_1_0", "cell_1_1", "cell_1_2"], cells.Select(c => c.SceneObject.Name));
        Assert.Equal([0f, 1.5f, 3f, 0f, 1.5f, 3f], cells.Select(c => c.LocalPosition.X));
        // World position adds up the parents: board (2, 1), second row (0, -1) and third cell (3,
        // 0) give (5, 0).
        Assert.Equal(new Vector3(5, 0, 0), cells[^1].Position);
        Assert.All(cells, c => Assert.NotNull(c.SceneObject.GetComponent<BoxCollider2D>()));

        Assert.Null(board.GetComponent<GridConstrucor>());
        var grid = board.GetComponent<GridRep>()!;
        Assert.Equal((2, 3), (grid.rows, grid.cols));
        // In rows of three, flat index 4 is row 1, column 1, since 1 * 3 + 1 = 4.
        Assert.Same(cells[4].SceneObject, grid.getChild(new GridPoint(1, 1)));
    }

    [Fact]
    public void Without_a_template_it_waits_and_lays_out_on_the_frame_after_one_is_set()
    {
        var board = new SceneObject("board");
        var constructor = board.AddComponent<GridConstrucor>();
        constructor.rows = 1;
        constructor.cols = 2;
        // Several frames pass to show that a missing template neither throws nor uses up the one
        // layout.
        _host.Step(3);
        Assert.Equal(0, board.Placement.ChildCount);

        constructor.CellTemplate = TemplateLibrary.Load("Cell");
        _host.Step();

        Assert.Equal(["cell_0_0", "cell_0_1"], board.Placement.GetChild(0).Children.Select(c => c.SceneObject.Name));
        Assert.NotNull(board.GetComponent<GridRep>());
    }

    [Fact]
    public void A_cell_template_without_a_box_collider_is_refused()
    {
        _host.WriteContent("Resources/Templates/Bare.json", """{"name": "Bare"}""");
        var board = new SceneObject("board");
        var constructor = board.AddComponent<GridConstrucor>();
        constructor.rows = 2;
        constructor.cols = 2;
        constructor.CellTemplate = TemplateLibrary.Load("Bare");

        var error = Assert.Throws<InvalidOperationException>(() => _host.Step());
        // The second step must not throw again: the refusal disables the component. It also comes
        // before any row is made, so the board stays empty.
        _host.Step();

        Assert.Equal("The cell template \"Bare\" of \"board\" has no BoxCollider2D to give the cell size.", error.Message);
        Assert.Equal(0, board.Placement.ChildCount);
        Assert.False(constructor.Enabled);
    }

    public void Dispose() => _host.Dispose();
}
