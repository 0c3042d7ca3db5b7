using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Videos;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// A thing of the shadow game, drawn filling a box of the given size centred on (x, y). The six have outlines a child
/// tells apart in a shadow: points, a pointed bottom, a leaf and stalk, fins and tail, long ears, wings and feelers.
/// </summary>
public sealed record ShadowObject(string Name, Action<SKCanvas, float, float, float> Draw)
{
    public static IReadOnlyList<ShadowObject> All { get; } =
    [
        new("star", (canvas, x, y, size) =>
        {
            using var star = Shapes.Star(x, y + size * 0.05f, size * 0.5f, size * 0.23f);
            Style.Shape(canvas, star, Palette.Sun);
            Style.Face(canvas, x, y + size * 0.08f, size * 0.2f);
        }),
        new("heart", (canvas, x, y, size) =>
        {
            using var heart = Shapes.Heart(x, y, size * 0.95f);
            Style.Shape(canvas, heart, Palette.Red);
            Style.Face(canvas, x, y - size * 0.05f, size * 0.25f);
        }),
        new("apple", (canvas, x, y, size) => Things.Apple(canvas, x, y + size * 0.14f, size * 0.42f)),
        new("fish", (canvas, x, y, size) => SeaProps.Fish(canvas, x + size * 0.05f, y + size * 0.04f, size * 0.92f, Palette.Orange, stripes: true, facingRight: true, 0)),
        new("bunny", (canvas, x, y, size) => Characters.Bunny(canvas, x, y + size * 0.5f, size)),
        new("butterfly", (canvas, x, y, size) => Things.Butterfly(canvas, x, y + size * 0.06f, size / 145, Palette.Purple, Palette.Pink)),
    ];
}
