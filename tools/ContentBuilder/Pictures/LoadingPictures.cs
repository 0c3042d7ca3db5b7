using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// What a child sees while a scene loads (Resources/Pictures/Shell): a sunny meadow, its middle left free for the
/// waiting text, Bobo and Lili waving in pictures of their own (the loading screen fades each of its pictures), and
/// Pipi the chick bouncing on the spot in eight frames (an atlas, pivot at the feet). Bobo stands at (420, 960) and
/// Lili at (1500, 960) of the meadow; in their own pictures they stand 30 pixels above the bottom edge.
/// </summary>
public static class LoadingPictures
{
    private const int BounceFrames = 8;

    private const int FriendGround = 30;

    public static IEnumerable<Picture> All() =>
    [
        new("Pictures/Shell/loading", 1920, 1080, Meadow),
        new("Pictures/Shell/loading_bear", 480, 440, (canvas, width, height) => Bear(canvas, width / 2f, height - FriendGround)),
        new("Pictures/Shell/loading_bunny", 440, 440, (canvas, width, height) => Bunny(canvas, width / 2f, height - FriendGround)),
    ];

    public static SpriteSheet Bouncer() =>
        new("Pictures/Shell/bouncer", "bounce", 220, 300, BounceFrames, 4, BounceFrame, PivotY: 0);

    private static void Meadow(SKCanvas canvas, int width, int height)
    {
        Scenery.Sky(canvas, width, height);
        Scenery.Sun(canvas, 1680, 190, 95);
        Scenery.Cloud(canvas, 360, 230, 330);
        Scenery.Cloud(canvas, 1120, 170, 260);
        Scenery.Hill(canvas, width, height, 760, 40, 0.6f, Palette.Grass);
        Scenery.Hill(canvas, width, height, 880, 36, 2.4f, Palette.GrassDark);
        foreach (var (x, ground, colour) in new[] { (110f, 1010f, Palette.Red), (700f, 1040f, Palette.Purple), (820f, 1000f, Palette.Sun), (1180f, 1030f, Palette.Orange), (1800f, 1010f, Palette.Pink) })
            Scenery.Flower(canvas, x, ground, 84, colour);
    }

    private static void Bear(SKCanvas canvas, float x, float ground)
    {
        Style.GroundShadow(canvas, x, ground, 150);
        Characters.Bear(canvas, x, ground, 330, waving: true);
    }

    private static void Bunny(SKCanvas canvas, float x, float ground)
    {
        Style.GroundShadow(canvas, x, ground, 130);
        Characters.Bunny(canvas, x, ground, 360, waving: true);
    }

    // One hop: squashed on landing, stretched on the way up and down, round at the top; the shadow shrinks with height.
    private static void BounceFrame(SKCanvas canvas, int index, int width, int height)
    {
        var phase = index / (float)BounceFrames;
        var lift = MathF.Sin(phase * MathF.PI);
        var rise = 110 * lift;
        var stretch = index == 0 ? 0.82f : 1 + 0.12f * MathF.Cos(phase * MathF.PI * 2) * (1 - lift) + 0.04f * (1 - lift);
        var ground = height - 14f;
        Style.GroundShadow(canvas, width / 2f, ground, 62 - 22 * lift);
        Characters.Chick(canvas, width / 2f, ground - rise, 160, stretch);
    }
}
