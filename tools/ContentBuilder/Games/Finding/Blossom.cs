using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// A colour of the flower game, told apart by shape as well: its flowers' petals and the spots on its butterfly's
/// wings are one mark (round, star, heart, diamond), so a child who does not see the colour still sees the match.
/// </summary>
public sealed record Blossom(string Name, SKColor Colour, Func<float, float, float, SKPath> Mark)
{
    public static IReadOnlyList<Blossom> All { get; } =
    [
        new("rosu", Palette.Red, Round),
        new("galben", Palette.Sun, Star),
        new("mov", Palette.Purple, Heart),
        new("albastru", SKColor.Parse("#3B7DDD"), Diamond),
    ];

    /// <summary>The mark of radius r centred on (x, y), its top pointing away from the centre of a flower.</summary>
    public SKPath MarkAt(float x, float y, float r) => Mark(x, y, r);

    private static SKPath Round(float x, float y, float r)
    {
        var path = new SKPath();
        path.AddCircle(x, y, r);
        return path;
    }

    private static SKPath Star(float x, float y, float r) => Shapes.Star(x, y + r * 0.1f, r * 1.15f, r * 0.55f, 0.18f);

    private static SKPath Heart(float x, float y, float r) => Shapes.Heart(x, y, r * 2.1f);

    private static SKPath Diamond(float x, float y, float r) =>
        Shapes.Polygon(r * 0.2f, new SKPoint(x, y - r * 1.25f), new SKPoint(x + r * 0.85f, y), new SKPoint(x, y + r * 1.25f), new SKPoint(x - r * 0.85f, y));
}
