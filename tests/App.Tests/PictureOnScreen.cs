using System.Numerics;

namespace Kiv.App.Tests;

/// <summary>
/// Where the 16:9 reference picture must stand in a window on the X screen: as large as fits, centred, with black
/// bands beside it or above and below. Positions are X screen pixels (origin top-left, y down).
/// </summary>
internal sealed class PictureOnScreen
{
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;

    public PictureOnScreen((int X, int Y, int Width, int Height) window)
    {
        Window = window;
        var scale = MathF.Min(window.Width / ReferenceWidth, window.Height / ReferenceHeight);
        var (width, height) = (ReferenceWidth * scale, ReferenceHeight * scale);
        Left = window.X + (window.Width - width) / 2f;
        Top = window.Y + (window.Height - height) / 2f;
        Scale = scale;
    }

    public (int X, int Y, int Width, int Height) Window { get; }

    public float Left { get; }

    public float Top { get; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float Scale { get; }

    public float Right => Left + ReferenceWidth * Scale;

    public float Bottom => Top + ReferenceHeight * Scale;

    /// <summary>The screen pixel of a point of the reference screen (origin bottom-left, y up).</summary>
    public (int X, int Y) ScreenPoint(Vector2 reference) =>
        ((int)MathF.Round(Left + reference.X * Scale), (int)MathF.Round(Bottom - reference.Y * Scale));

    /// <summary>
    /// Null when the screen shows the showcase's whole picture here: sky in its top corners, grass in its bottom ones,
    /// the panel's green button at its reference place, and nothing but black in the window beyond the picture; else what is wrong.
    /// </summary>
    public string? LetterboxProblem(Screenshot screen, Kiv.Engine.Ui.UiRect button)
    {
        (int R, int G, int B) At(float x, float y) => screen.At((int)x, screen.Height - 1 - (int)y);
        static bool Sky((int R, int G, int B) c) => c.B > 150 && c.B > c.R + 40;
        static bool Grass((int R, int G, int B) c) => c.G > 80 && c.G > c.R + 20 && c.G > c.B + 20;

        const float Inset = 3f;
        var corners = new (float X, float Y, Func<(int, int, int), bool> Is, string What)[]
        {
            (Left + Inset, Top + Inset, Sky, "sky at the top-left corner"), (Right - Inset, Top + Inset, Sky, "sky at the top-right corner"),
            (Left + Inset, Bottom - Inset, Grass, "grass at the bottom-left corner"), (Right - Inset, Bottom - Inset, Grass, "grass at the bottom-right corner"),
        };
        foreach (var (x, y, isRight, what) in corners)
        {
            if (!isRight(At(x, y)))
                return "no " + what + " of the picture at (" + (int)x + ", " + (int)y + "): " + At(x, y);
        }

        // Left of its label, the button is plain green.
        var (bx, by) = ScreenPoint(new Vector2(button.X + button.Width * 0.12f, button.Center.Y));
        if (!ButtonGreen(At(bx, by)))
            return "the panel's button is not in place yet: (" + bx + ", " + by + ") is " + At(bx, by);

        for (var y = Window.Y; y < Window.Y + Window.Height; y += 3)
        {
            for (var x = Window.X; x < Window.X + Window.Width; x += 3)
            {
                var inPicture = x >= Left - 1 && x <= Right + 1 && y >= Top - 1 && y <= Bottom + 1;
                if (!inPicture && At(x, y) is var c && (c.R > 8 || c.G > 8 || c.B > 8))
                    return "the band at (" + x + ", " + y + ") is " + c + ", not black";
            }
        }

        return null;
    }

    private static bool ButtonGreen((int R, int G, int B) c) => c.G > 150 && c.G > c.R + 60 && c.G > c.B + 40;
}
