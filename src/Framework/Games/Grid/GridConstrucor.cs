using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace KivUtils.GameUtil;

/// <summary>
/// Lays out <see cref="rows"/> × <see cref="cols"/> copies of <see cref="CellTemplate"/> under this object, one child
/// per row, spaced by the size of the template's box collider; then becomes a <see cref="GridRep"/> of them.
/// Until rows, columns and the template are all set it waits, checking again every frame.
/// </summary>
public class GridConstrucor : Behaviour
{
    public int rows;

    public int cols;

    /// <summary>The cell; its box collider's size is the cell's size.</summary>
    public Template? CellTemplate;

    private float _cellWidth;
    private float _cellHeigth;

    protected override void OnUpdate()
    {
        if (rows == 0 || cols == 0 || CellTemplate is not { } template)
            return;
        for (var r = 0; r < rows; r++)
        {
            var row = new SceneObject("row" + r);
            row.Placement.SetParent(Placement, keepWorldPlacement: false);
            for (var c = 0; c < cols; c++)
                AddCell(template, row, r, c);
            row.Placement.LocalPosition = new Vector3(0f, -_cellHeigth * r, 0f);
        }

        SceneObject.AddComponent<GridRep>();
        DestroyNow();
    }

    private void AddCell(Template template, SceneObject row, int r, int c)
    {
        var cell = SceneObject.Instantiate(template, parent: row.Placement);
        cell.Name = "cell_" + r + "_" + c;
        if (r == 0 && c == 0)
            MeasureCell(template, cell, row);
        cell.Placement.LocalPosition = new Vector3(_cellWidth * c, 0f, 0f);
    }

    // The template's own tree is not ours to read, so the first copy tells the cell size.
    private void MeasureCell(Template template, SceneObject firstCell, SceneObject firstRow)
    {
        if (firstCell.GetComponent<BoxCollider2D>() is { } box)
        {
            _cellWidth = box.Size.X;
            _cellHeigth = box.Size.Y;
            return;
        }

        // Fail once, leaving no half-made grid behind, rather than again on every frame.
        firstRow.DestroyNow();
        Enabled = false;
        throw new InvalidOperationException("The cell template \"" + template.Name + "\" of \"" + Name + "\" has no BoxCollider2D to give the cell size.");
    }
}
