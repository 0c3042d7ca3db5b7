/*
 * Checks link markup, line layout, font choice and best fit of UiText. The Text helper puts a
 * label with its top-left corner at (100, 600), and CharacterAdvance measures one glyph, so tests
 * can work out the point over a given character. That arithmetic needs the monospaced fixture font
 * and an overlay unit of one pixel; the pixel-size test changes the display on purpose. Lookups go
 * through FindLinkAt directly or through a LinkClickRecorder on the label.
 */
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

public sealed class UiTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UiScene.Canvas();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Links are written as "id start length", counted in the shown text: "Visit " is 6 characters,
    /// so "our page" is "6 8". An unclosed link runs to the end or to the next link, a stray
    /// closing tag vanishes, an empty link gives no run, and other or unfinished tags stay as text.
    /// </summary>
    public static TheoryData<string, string, string[]> Markup => new()
    {
        { "plain text", "plain text", [] },
        { "Visit <link=\"SUPPORT_LINK_ID\">our page</link>!", "Visit our page!", ["SUPPORT_LINK_ID 6 8"] },
        { "<LINK='a'>x</LINK><link=b>yz</link>", "xyz", ["a 0 1", "b 1 2"] },
        { "<link=\"a\">open to the end", "open to the end", ["a 0 15"] },
        { "<link=\"a\">one<link=\"b\">two</link>", "onetwo", ["a 0 3", "b 3 3"] },
        { "a </link>b <b>c</b> <link=\"broken\"", "a b <b>c</b> <link=\"broken\"", [] },
        { "<link=\"empty\"></link>z", "z", [] },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void LinkMarkupIsTakenOutOfTheShownTextAndKeptAsRuns(string text, string shown, string[] links)
    {
        var ui = Text(text, new Vector2(800f, 100f));

        Assert.Equal(shown, ui.DisplayText);
        Assert.Equal(links, ui.Links.Select(l => l.Id + " " + l.Start + " " + l.Length));
    }

    [Fact]
    public void ClickingOnALinkRunGivesItsIdentifierAndElsewhereNone()
    {
        var ui = Text("Visit <link=\"SUPPORT\">our page</link> now", new Vector2(1000f, 100f));
        var recorder = ui.SceneObject.AddComponent<LinkClickRecorder>();
        var advance = CharacterAdvance(ui);

        // The text box's top-left is at (100, 600); the first line's middle lies half a line below.
        var lineMiddle = 600f - ui.Layout().Lines[0].Height / 2f;
        // Aims at the middle of a character, half an advance past its left edge, so that rounding
        // cannot tip the point into a neighbour.
        Vector2 At(int index) => new(100f + (index + 0.5f) * advance, lineMiddle);
        // The shown text is "Visit our page now", with the link on characters 6 to 13. Index 40
        // lies past the text but still inside the box, so the click is recorded, with null.
        _host.Click(At(8));
        _host.Click(At(2));
        _host.Click(At(17));
        _host.Click(At(40));
        Assert.Equal(["SUPPORT", null, null, null], recorder.Clicked);
        // First and last character of the run, then the space just after it.
        Assert.Equal("SUPPORT", ui.FindLinkAt(At(6)));
        Assert.Equal("SUPPORT", ui.FindLinkAt(At(13)));
        Assert.Null(ui.FindLinkAt(At(14)));
    }

    [Fact]
    public void LinkBrokenOverTwoLinesIsFoundOnBoth()
    {
        var ui = Text("aaaa <link=\"x\">bbbb cccc</link> dd", new Vector2(0f, 100f));
        var advance = CharacterAdvance(ui);
        // The advance has to be measured before the box can be sized by it. Ten and a half
        // characters hold "aaaa bbbb " but not the next word. The pivot is the bottom-left corner,
        // so widening leaves the text's left edge at 100.
        ui.GetComponent<RectPlacement>()!.SizeDelta = new Vector2(advance * 10.5f, 100f);

        var layout = ui.Layout();
        Assert.Equal(["aaaa bbbb ", "cccc dd"], layout.Lines.Select(l => ui.DisplayText.Substring(l.Start, l.Length)));
        // One whole line and half of the next below the top at 600. On this line "cccc" takes
        // characters 0 to 3, so 2.5 advances is inside the link and 5.5 is on "dd".
        var secondLine = 600f - layout.Lines[0].Height * 1.5f;
        Assert.Equal("x", ui.FindLinkAt(new Vector2(100f + 2.5f * advance, secondLine)));
        Assert.Null(ui.FindLinkAt(new Vector2(100f + 5.5f * advance, secondLine)));
    }

    /// <summary>
    /// The two factors are the shares of the spare room left of a line and below the block. Since y
    /// points up, top alignment has all the spare height below and therefore a vertical factor of
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 1f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 0f)]
    public void AlignmentPlacesTheLinesInTheirBox(TextAlignment alignment, float horizontal, float vertical)
    {
        var ui = Text("ab\ncdef", new Vector2(400f, 300f));
        ui.Alignment = alignment;
        var advance = CharacterAdvance(ui);

        var lines = ui.Layout().Lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal(4f * advance, lines[1].Width);
        Assert.Equal((400f - lines[1].Width) * horizontal, lines[1].X, 0.01f);
        var blockHeight = lines[0].Height * 2f;
        Assert.Equal((300f - blockHeight) * vertical, lines[1].Y, 0.01f);
        // The upper line's bottom edge is the lower line's top: lines touch, with no gap.
        Assert.Equal(lines[0].Y, lines[1].Top, 0.01f);
    }

    /// <summary>
    /// Glyphs are rounded in screen pixels and then turned back into canvas units, so width depends
    /// slightly on the screen. At 40 pixels 20.69 rounds to 21, which is 21 units; at 20 pixels
    /// 10.34 rounds to 10, which is 20 units.
    /// </summary>
    [Theory]
    [InlineData(1080, 40)]
    [InlineData(540, 20)]
    public void TextIsMeasuredAtThePixelSizeItHasOnTheScreenWithTheFontsOwnMetrics(int screenHeight, int pixelSize)
    {
        Display.Update(screenHeight * 16 / 9, screenHeight, false, new Resolution(screenHeight * 16 / 9, screenHeight));
        var ui = Text("MMMM", new Vector2(1000f, 100f));
        ui.FontSize = 40f;

        // DejaVu Sans Mono: advance 1233 of an ascent-to-descent height of 2384 font units, rounded to whole pixels.
        var layout = ui.Layout();
        var unitsPerPixel = 40f / pixelSize;
        Assert.Equal(pixelSize, layout.PixelSize);
        Assert.Equal(MathF.Floor(1233f * pixelSize / 2384f + 0.5f) * unitsPerPixel, layout.Glyphs[1].Rect.Width);
        Assert.Equal(layout.Glyphs[1].Rect.Width * 3f, layout.Glyphs[3].Rect.X);
        Assert.Equal(pixelSize * unitsPerPixel, layout.Lines[0].Height);
    }

    /// <summary>
    /// Ten letters in 400 units allow 40 each: size 78 gives an advance of 40.34, rounded to 40,
    /// while 79 gives 41. Text that fits is not enlarged, and the smallest size holds even if the
    /// text then overflows. In the last case the text wraps, and two lines of 50 fill the height of
    /// 100.
    /// </summary>
    [Theory]
    [InlineData("MMMMMMMMMM", 400f, 100f, 100f, 10f, true, 78f)]
    [InlineData("MMMMMMMMMM", 400f, 100f, 100f, 10f, false, 100f)]
    [InlineData("MM", 400f, 100f, 100f, 10f, true, 100f)]
    [InlineData("MMMMMMMMMM", 100f, 100f, 100f, 60f, true, 60f)]
    [InlineData("MMMM MMMM MMMM", 300f, 100f, 100f, 10f, true, 50f)]
    public void BestFitShrinksTheTextToTheLargestSizeThatFitsItsBoxButNotBelowItsSmallest(
        string text, float width, float height, float fontSize, float minFontSize, bool bestFit, float used)
    {
        var ui = Text(text, new Vector2(width, height));
        (ui.FontSize, ui.MinFontSize, ui.BestFit) = (fontSize, minFontSize, bestFit);

        Assert.Equal(used, ui.UsedFontSize);
        Assert.Equal((int)used, ui.Layout().PixelSize);
    }

    [Fact]
    public void TextWithoutAnyFontWarnsOnceAndFindsNoLink()
    {
        var ui = Text("<link=\"x\">go</link>", new Vector2(400f, 100f));
        // The helper has set a font, so it must be cleared. Both points would lie on the link if a
        // font were there; asking twice shows that the warning, which names the object, is not
        // repeated.
        ui.Font = null;

        Assert.Null(ui.FindLinkAt(new Vector2(105f, 590f)));
        Assert.Null(ui.FindLinkAt(new Vector2(106f, 590f)));
        var warning = Assert.Single(_host.Console.Warnings);
        Assert.Contains("\"label\"", warning);
    }

    [Fact]
    public void FontThatCannotBeReadIsReportedByNameAndLaysOutNothing()
    {
        // These 64 bytes hold no readable font. The lookup must answer null and log an error with
        // the asset's name instead of throwing.
        var junk = new byte[64];
        junk[1] = 1;
        var ui = Text("<link=\"x\">go</link>", new Vector2(400f, 100f));
        ui.Font = new FontAsset("Broken", junk);

        Assert.Null(ui.FindLinkAt(new Vector2(105f, 590f)));
        Assert.Contains(_host.Console.Errors, e => e.Contains("\"Broken\""));
    }

    [Fact]
    public void DefaultFontIsTheFirstFontOfTheResources()
    {
        // The file has to be in place before the label first looks for a font. The asset's name is
        // the file name without its extension.
        _host.WriteContent("Resources/Fonts/Main.ttf", UiScene.Mono.Data);
        var ui = Text("<link=\"x\">go</link>", new Vector2(400f, 100f));
        ui.Font = null;

        Assert.Equal("Main", ui.EffectiveFont?.Name);
        Assert.Equal("x", ui.FindLinkAt(new Vector2(105f, 590f)));
    }

    /// <summary>
    /// Subtracting the height keeps the top edge at 600 whatever the size, because Element places
    /// an element by its bottom-left corner.
    /// </summary>
    private UiText Text(string text, Vector2 size)
    {
        var label = UiScene.Element("label", _canvas, new Vector2(100f, 600f - size.Y), size).AddComponent<UiText>();
        label.Font = UiScene.Mono;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// One glyph speaks for all only in a monospaced font. The range check stops a zero or absurd
    /// width here, before it makes the computed points meaningless.
    /// </summary>
    private static float CharacterAdvance(UiText ui)
    {
        var advance = ui.Layout().Glyphs[0].Rect.Width;
        Assert.InRange(advance, ui.FontSize * 0.4f, ui.FontSize * 0.8f);
        return advance;
    }
}
