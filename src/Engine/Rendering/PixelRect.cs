namespace Kiv.Engine.Rendering;

/// <summary>A rectangle of whole pixels; <see cref="X"/> and <see cref="Y"/> are its bottom-left corner, y counting up.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;

    /// <summary>Whether the rectangle is non-empty and lies wholly inside a picture of the given size.</summary>
    public bool FitsInside(int width, int height) =>
        Width > 0 && Height > 0 && X >= 0 && Y >= 0 && (long)X + Width <= width && (long)Y + Height <= height;
}
