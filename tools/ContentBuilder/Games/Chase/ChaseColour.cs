using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>
/// A colour the shark is fed: its picture name, its fill and marking, and its spoken plural ("pești roșii"). The order
/// is the order of the dot's and the fish's pictures and of the prompts.
/// </summary>
public sealed record ChaseColour(string Name, SKColor Fill, FishMarking Marking, string Plural)
{
    public static readonly IReadOnlyList<ChaseColour> All =
    [
        new("rosu", Palette.Red, FishMarking.Stripes, "roșii"),
        new("galben", Palette.Sun, FishMarking.Spots, "galbeni"),
        new("albastru", SKColor.Parse("#3D86E8"), FishMarking.Stars, "albaștri"),
        new("verde", Palette.Grass, FishMarking.Zigzag, "verzi"),
    ];
}
