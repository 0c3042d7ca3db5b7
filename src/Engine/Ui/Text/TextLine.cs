namespace Kiv.Engine.Ui;

/// <summary>
/// One laid-out line: the characters [<see cref="Start"/>, <see cref="Start"/> + <see cref="Length"/>) of the shown
/// text, its left edge <see cref="X"/>, its bottom <see cref="Y"/> and its size, relative to the text box's bottom-left.
/// <see cref="Width"/> leaves out trailing spaces.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width, float Height)
{
    public float Top => Y + Height;
}
