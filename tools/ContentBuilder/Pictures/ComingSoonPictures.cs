using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// The card a game shows until it is made (Resources/Pictures/Shell/coming_soon): the shell's cream panel with Bobo
/// waving beside a wrapped present, a surprise on its way. The top of the card is left free for the words.
/// </summary>
public static class ComingSoonPictures
{
    private const float Ground = 700;

    public static IEnumerable<Picture> All() => [new("Pictures/Shell/coming_soon", 1200, 760, Card)];

    private static void Card(SKCanvas canvas, int width, int height)
    {
        ShellPanels.Panel(canvas, width, height);
        Style.GroundShadow(canvas, 380, Ground, 150);
        Characters.Bear(canvas, 380, Ground, 380, waving: true);
        Style.GroundShadow(canvas, 830, Ground, 170);
        Present(canvas, 830, Ground);
    }

    // A purple box with a yellow ribbon and bow; the lid is a little wider than the box, as on a real one.
    private static void Present(SKCanvas canvas, float x, float bottom)
    {
        const float Width = 300, Height = 230, Lid = 60;
        var top = bottom - Height;
        using var box = new SKPath();
        box.AddRoundRect(new SKRect(x - Width / 2, top + Lid / 2, x + Width / 2, bottom), 22, 22);
        Style.Shape(canvas, box, Palette.Purple);
        using var ribbon = new SKPath();
        ribbon.AddRect(new SKRect(x - 26, top + Lid / 2, x + 26, bottom - 3));
        Style.Shape(canvas, ribbon, Palette.Sun, Style.ThinOutline, shine: false);
        using var lid = new SKPath();
        lid.AddRoundRect(new SKRect(x - Width / 2 - 18, top - Lid / 2, x + Width / 2 + 18, top + Lid / 2), 18, 18);
        Style.Shape(canvas, lid, Palette.Purple);
        using var band = new SKPath();
        band.AddRect(new SKRect(x - 26, top - Lid / 2 + 3, x + 26, top + Lid / 2 - 3));
        Style.Shape(canvas, band, Palette.Sun, Style.ThinOutline, shine: false);
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.AddOval(new SKRect(x + (side < 0 ? -110 : 10), top - Lid / 2 - 70, x + (side < 0 ? -10 : 110), top - Lid / 2 + 6));
            Style.Shape(canvas, loop, Palette.Sun, Style.ThinOutline);
        }

        Style.Circle(canvas, x, top - Lid / 2 - 24, 26, Palette.Orange, Style.ThinOutline);
    }
}
