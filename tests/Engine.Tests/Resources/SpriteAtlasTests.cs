/*
 * Checks how atlas JSON becomes sprites and which input is rejected. Tests go through Parse, which
 * supplies the atlas name and a texture lookup that knows a single path, so no files or loader are
 * involved. Rectangles in the JSON count from the top left, while the resulting sprites count from
 * the bottom left.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Xunit;

namespace Kiv.Engine.Tests.Resources;

public class SpriteAtlasTests
{
    /// <summary>
    /// Shared by all tests here, so none of them may change or unload it. Its 64×32 size is the
    /// basis for the expected rectangles.
    /// </summary>
    private static readonly Texture Sheet = Texture.Filled(64, 32, Color.White, "sheet");

    /// <summary>
    /// Any other texture path throws an InvalidOperationException, which would fail the tests that
    /// expect a FormatException.
    /// </summary>
    private static SpriteAtlas Parse(string json) => SpriteAtlas.FromJson(json, "animals", path =>
        path == "Pictures/sheet" ? Sheet : throw new InvalidOperationException("unexpected texture " + path));

    [Fact]
    public void RectanglesFromTheTopLeftBecomeBottomLeft()
    {
        var atlas = Parse("""
            {"texture": "Pictures/sheet", "pixelsPerUnit": 16,
             "sprites": {
               "cat": {"x": 0, "y": 0, "w": 10, "h": 8},
               "dog": {"x": 54, "y": 22, "w": 10, "h": 10, "pivot": [0, 1]}
             }}
            """);

        Assert.Equal(2, atlas.Count);
        Assert.Equal(["cat", "dog"], atlas.Names.Order());
        var cat = atlas.GetSprite("cat")!;
        // 32 - 0 - 8 = 24 from the bottom.
        Assert.Equal(new PixelRect(0, 24, 10, 8), cat.Rect); // top edge of the picture
        Assert.Equal(new Vector2(0.5f, 0.5f), cat.Pivot);
        Assert.Equal(new Vector2(10 / 16f, 8 / 16f), cat.Size);
        Assert.Same(Sheet, cat.Texture);
        var dog = atlas.GetSprite("dog")!;
        // 32 - 22 - 10 = 0, and 54 + 10 = 64 touches the right edge exactly, which is still
        // allowed.
        Assert.Equal(new PixelRect(54, 0, 10, 10), dog.Rect); // bottom-right corner
        Assert.Equal(new Vector2(0, 1), dog.Pivot);
        // The upper corner in texture coordinates: 64/64 = 1 across and 10/32 up.
        Assert.Equal(new Vector2(1, 10 / 32f), dog.UvMax);
    }

    [Fact]
    public void GetSpriteHandsOutFreshCopies()
    {
        var atlas = Parse("""{"texture": "Pictures/sheet", "sprites": {"cat": {"x": 1, "y": 2, "w": 3, "h": 4}}}""");

        var first = atlas.GetSprite("cat")!;
        var second = atlas.GetSprite("cat")!;
        // Renaming one copy must not reach the other copy or the atlas's own entry.
        first.Name = "renamed";

        Assert.NotSame(first, second);
        Assert.Equal("cat", second.Name);
        Assert.Equal("cat", atlas.GetSprite("cat")!.Name);
        // The JSON leaves pixelsPerUnit out, so the default of 100 applies.
        Assert.Equal(100, second.PixelsPerUnit);
        Assert.Null(atlas.GetSprite("horse"));
    }

    /// <summary>
    /// Each entry pairs a bad document with a fragment its error must contain. Sizes are checked
    /// against the 64×32 sheet, so x = 60 with w = 10 ends at 70 and fails; a zero width and a
    /// negative y get the same message.
    /// </summary>
    public static TheoryData<string, string> BadAtlases => new()
    {
        { "{ not json", "not valid JSON" },
        { "[]", "JSON object" },
        { """{"sprites": {}}""", "\"texture\"" },
        { """{"texture": "Pictures/sheet"}""", "\"sprites\"" },
        { """{"texture": "Pictures/sheet", "pixelsPerUnit": 0, "sprites": {}}""", "pixelsPerUnit" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0, "y": 0, "w": 10}}}""", "\"h\"" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0.5, "y": 0, "w": 1, "h": 1}}}""", "\"x\"" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 60, "y": 0, "w": 10, "h": 10}}}""", "does not fit" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0, "y": -1, "w": 10, "h": 10}}}""", "does not fit" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0, "y": 0, "w": 0, "h": 10}}}""", "does not fit" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0, "y": 0, "w": 1, "h": 1, "pivot": [1]}}}""", "pivot" },
        { """{"texture": "Pictures/sheet", "sprites": {"a": {"x": 0, "y": 0, "w": 1, "h": 1}, "a": {"x": 0, "y": 0, "w": 1, "h": 1}}}""", "twice" },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void BadAtlasFilesAreFormatErrors(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => Parse(json));
        // The atlas name must be in the message, so that a reader of the log can tell which one is
        // broken.
        Assert.Contains("\"animals\"", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void SpritesMustFitTheirTexture()
    {
        // The constructor enforces the same limit as the parser: 60 + 5 = 65 is one past the width
        // of 64. The next line covers a zero pixels-per-unit value.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(Sheet, new PixelRect(60, 0, 5, 5), Sprite.CentrePivot));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(Sheet, new PixelRect(0, 0, 5, 5), Sprite.CentrePivot, 0));
        var whole = Sprite.FromTexture(Sheet);
        Assert.Equal((new PixelRect(0, 0, 64, 32), new Vector2(0.64f, 0.32f)), (whole.Rect, whole.Size));
    }
}
