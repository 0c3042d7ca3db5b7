using System.Collections;
using Kiv.Engine.Core;
using KivUtils.Common;

namespace KivUtils.GameUtil;

/// <summary>
/// A grid of cells held as rows, top first; each cell is a scene object or a component of type <typeparamref name="T"/>
/// on one. Without rows from the content the grid is built from this object's children (the rows) and theirs (the cells).
/// Positions are (row, column); cells missing from a short row, or without a <typeparamref name="T"/>, are absent.
/// </summary>
public class GridRepGenereic<T, V> : Behaviour, IEnumerable<T?>
    where T : class
    where V : MultiDimensionalArray<T>
{
    private const string NotAChild = "Not a child!";

    public V[]? grid;

    private Randomizer? _rowRandom;
    private Randomizer? _cellRandom;

    public int rows => grid?.Length ?? 0;

    public int Length => rows;

    public int cols => rows > 0 ? grid![0].Length : 0;

    public V this[int index]
    {
        get => Rows[index];
        set => Rows[index] = value;
    }

    private V[] Rows => grid ?? throw new InvalidOperationException("The grid of \"" + Name + "\" has not been built yet.");

    /// <summary>Builds the grid from the children when the content gave none; a derived grid may extend this step.</summary>
    protected override void OnCreate()
    {
        if (grid is null || grid.Length == 0)
            grid = BuildFromChildren();
        _rowRandom = Randomizer.CreateRandomizer<SemiRandom>(1, rows, false);
        _cellRandom = Randomizer.CreateRandomizer<SemiRandom>(1, cols, false);
    }

    /// <summary>Every cell, row by row from the top, each row from the left.</summary>
    public IEnumerator<T?> GetEnumerator()
    {
        foreach (var row in grid ?? [])
        {
            for (var y = 0; y < row.Length; y++)
                yield return row[y];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Exists(GridPoint poz) => poz.x >= 0 && poz.x <= rows - 1 && poz.y >= 0 && poz.y <= cols - 1;

    public bool Exists(T cell) => getPositionOfDirectChild(cell).x >= 0;

    /// <summary>The cell at <paramref name="poz"/>, or null outside the grid.</summary>
    public T? getChild(GridPoint poz)
    {
        if (!Exists(poz))
            return null;
        var row = Rows[poz.x];
        return poz.y < row.Length ? row[poz.y] : null;
    }

    public T?[] getChildren(GridPoint[] positions) => [.. positions.Select(getChild)];

    public T?[] getChildren(List<GridPoint> positions) => [.. positions.Select(getChild)];

    /// <summary>The first position, row by row, holding <paramref name="child"/>; (-1, -1) when none does.</summary>
    public GridPoint getPositionOfDirectChild(T? child)
    {
        if (child is not null)
        {
            for (var x = 0; x < rows; x++)
            {
                var row = Rows[x];
                for (var y = 0; y < row.Length; y++)
                {
                    if (ReferenceEquals(row[y], child))
                        return new GridPoint(x, y);
                }
            }
        }

        return new GridPoint(-1, -1);
    }

    public bool hasAbove(GridPoint poz) => poz.x > 0;

    public bool hasBelow(GridPoint poz) => poz.x < rows - 1;

    public bool hasToLeft(GridPoint poz) => poz.y > 0;

    public bool hasToRight(GridPoint poz) => poz.y < cols - 1;

    public bool hasAbove(T cell) => hasAbove(PositionOfChild(cell));

    public bool hasBelow(T cell) => hasBelow(PositionOfChild(cell));

    public bool hasToLeft(T cell) => hasToLeft(PositionOfChild(cell));

    public bool hasToRight(T cell) => hasToRight(PositionOfChild(cell));

    public GridPoint getPositionAbove(GridPoint poz) => new(poz.x - 1, poz.y);

    public GridPoint getPositionBelow(GridPoint poz) => new(poz.x + 1, poz.y);

    public GridPoint getPositionToLeft(GridPoint poz) => new(poz.x, poz.y - 1);

    public GridPoint getPositionToRight(GridPoint poz) => new(poz.x, poz.y + 1);

    public GridPoint getPositionAbove(T cell) => getPositionAbove(getPositionOfDirectChild(cell));

    public GridPoint getPositionBelow(T cell) => getPositionBelow(getPositionOfDirectChild(cell));

    public GridPoint getPositionToLeft(T cell) => getPositionToLeft(getPositionOfDirectChild(cell));

    public GridPoint getPositionToRight(T cell) => getPositionToRight(getPositionOfDirectChild(cell));

    public T? getAbove(GridPoint poz) => getChild(getPositionAbove(poz));

    public T? getBelow(GridPoint poz) => hasBelow(poz) ? getChild(getPositionBelow(poz)) : null;

    public T? getToLeft(GridPoint poz) => hasToLeft(poz) ? getChild(getPositionToLeft(poz)) : null;

    public T? getToRight(GridPoint poz) => hasToRight(poz) ? getChild(getPositionToRight(poz)) : null;

    public T? getAbove(T cell) => hasAbove(cell) ? getChild(getPositionAbove(cell)) : null;

    public T? getBelow(T cell) => hasBelow(cell) ? getChild(getPositionBelow(cell)) : null;

    public T? getToLeft(T cell) => hasToLeft(cell) ? getChild(getPositionToLeft(cell)) : null;

    public T? getToRight(T cell) => hasToRight(cell) ? getChild(getPositionToRight(cell)) : null;

    /// <summary>
    /// The positions around <paramref name="position"/> that lie in the grid, in the order above (above-left,
    /// above-right), below (below-left, below-right), left, right; diagonals only with <paramref name="includeDiagonal"/>.
    /// </summary>
    public GridPoint[] getNeighbors(GridPoint position, bool includeDiagonal)
    {
        var (x, y) = (position.x, position.y);
        var hasLeft = y > 0;
        var hasRight = y < cols - 1;
        var found = new List<GridPoint>();
        void AddRow(int row)
        {
            found.Add(new GridPoint(row, y));
            if (!includeDiagonal)
                return;
            if (hasLeft)
                found.Add(new GridPoint(row, y - 1));
            if (hasRight)
                found.Add(new GridPoint(row, y + 1));
        }

        if (x > 0)
            AddRow(x - 1);
        if (x < rows - 1)
            AddRow(x + 1);
        if (hasLeft)
            found.Add(new GridPoint(x, y - 1));
        if (hasRight)
            found.Add(new GridPoint(x, y + 1));
        return [.. found];
    }

    /// <summary>Side by side or one above the other; diagonals are not neighbours.</summary>
    public bool isNeighbor(GridPoint a, GridPoint b) => getNeighbors(a, false).Contains(b);

    /// <summary>A random cell position whose row differs from the last call's row, and its column from the last column.</summary>
    public GridPoint getRandomPoint()
    {
        if (_rowRandom is null || _cellRandom is null)
            throw new InvalidOperationException("The grid of \"" + Name + "\" has not been built yet.");
        return new GridPoint(DrawIndex(_rowRandom), DrawIndex(_cellRandom));
    }

    // A single row or column cannot change between calls; drawing it again would never end.
    private static int DrawIndex(Randomizer random) => random.Min == random.Max ? 0 : random.getRandom(false) - 1;

    private GridPoint PositionOfChild(T cell)
    {
        var position = getPositionOfDirectChild(cell);
        return position.x >= 0 ? position : throw new ArgumentException(NotAChild);
    }

    private V[] BuildFromChildren()
    {
        var rowObjects = Placement.Children;
        var columns = rowObjects.Count > 0 ? rowObjects[0].ChildCount : 0;
        var built = new V[rowObjects.Count];
        for (var x = 0; x < built.Length; x++)
        {
            var row = (V)Activator.CreateInstance(typeof(V), columns)!;
            var cells = rowObjects[x];
            for (var y = 0; y < columns && y < cells.ChildCount; y++)
                row[y] = CellOf(cells.GetChild(y).SceneObject)!;
            built[x] = row;
        }

        return built;
    }

    private static T? CellOf(SceneObject obj) => obj as T ?? obj.GetComponent<T>();
}
