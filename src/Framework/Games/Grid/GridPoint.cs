using System.Globalization;
using System.Numerics;

namespace KivUtils.GameUtil;

/// <summary>A grid coordinate: <see cref="x"/> is the row from the top, <see cref="y"/> the column from the left.</summary>
public class GridPoint
{
    public int x;

    public int y;

    public GridPoint(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>A new (0, 0) each time, since points can be changed.</summary>
    public static GridPoint Zero => new(0, 0);

    public static GridPoint operator +(GridPoint a, GridPoint b) => new(a.x + b.x, a.y + b.y);

    public static GridPoint operator -(GridPoint a, GridPoint b) => new(a.x - b.x, a.y - b.y);

    /// <summary>Two absent points are equal; an absent and a present one are not.</summary>
    public static bool operator ==(GridPoint? a, GridPoint? b) =>
        a is null ? b is null : b is not null && a.x == b.x && a.y == b.y;

    public static bool operator !=(GridPoint? a, GridPoint? b) => !(a == b);

    public static implicit operator Vector2(GridPoint point) => new(point.x, point.y);

    /// <summary>Reads the raw form "x,y" of <see cref="ToString(bool)"/>.</summary>
    public static GridPoint parseRaw(string raw)
    {
        var pieces = raw.Split(',');
        if (pieces.Length < 2)
            throw new FormatException("\"" + raw + "\" is not a grid point of the form x,y.");
        return new GridPoint(int.Parse(pieces[0], CultureInfo.InvariantCulture), int.Parse(pieces[1], CultureInfo.InvariantCulture));
    }

    public override bool Equals(object? obj) => obj is GridPoint other && this == other;

    public override int GetHashCode() => HashCode.Combine(x, y);

    public override string ToString() => "(" + ToString(true) + ")";

    /// <summary>With <paramref name="raw"/>, "x,y" as <see cref="parseRaw"/> reads it; otherwise "(x,y)".</summary>
    public string ToString(bool raw) => raw ? string.Create(CultureInfo.InvariantCulture, $"{x},{y}") : ToString();
}
