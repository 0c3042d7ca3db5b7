using System.Globalization;
using System.Text;
using Kiv.ContentBuilder.Fonts;
using Kiv.ContentBuilder.Pictures;
using SkiaSharp;

namespace Kiv.ContentBuilder.Magazine;

/// <summary>
/// Draws the demo magazine of the "Revista" scene: twelve spread pictures 0-1 … 22-23 at the size they are shown
/// (Resources/Pictures/Magazine/Spreads), the detail pictures of some panels (…/Details/n_k), the area pictures of
/// the hidden-thing spreads (Resources/revista/n_k, named by the scene) with one metadata file per such spread
/// (Resources/Texts/Magazine/PageN.json), the white "Draw/rect" texture areas are cut from, and the scene's controls.
/// </summary>
public sealed class MagazineStep : IBuildStep
{
    /// <summary>Where the scene shows the spread's centre, in world units; area rectangles are measured from there.</summary>
    private const float SpreadCentreY = 0.5f;

    private const int SpreadWidth = PageLayout.PageWidth * 2;

    // Detail and area pictures are a panel at twice its size: 1000 × 530.
    private const float DetailScale = 2f;

    public string Name => "magazine";

    public void Run(BuildContext context)
    {
        using var bold = FontsStep.Load(context, FontsStep.Bold);
        using var regular = FontsStep.Load(context, FontsStep.Regular);
        var layout = new PageLayout(bold, regular);
        var pages = MagazineContent.Pages(layout).ToDictionary(p => p.Number);
        var spreads = MagazineContent.Spreads().ToDictionary(s => s.LeftPage);

        foreach (var picture in MagazineControls.All())
            picture.Write(context);
        // As large as a page, so every area on a page can be cut from it.
        new Picture("Draw/rect", PageLayout.PageWidth, PageLayout.PageHeight, (c, w, h) => c.Clear(SKColors.White)).Write(context);

        for (var left = 0; left < 24; left += 2)
        {
            var name = "Pictures/Magazine/Spreads/" + left + "-" + (left + 1);
            if (spreads.TryGetValue(left, out var hidden))
            {
                new Picture(name, SpreadWidth, PageLayout.PageHeight, (c, w, h) => DrawHidden(c, layout, hidden)).Write(context);
                WriteAreas(context, layout, hidden);
                continue;
            }

            var (leftPage, rightPage) = (pages[left], pages[left + 1]);
            new Picture(name, SpreadWidth, PageLayout.PageHeight, (c, w, h) =>
            {
                DrawPage(c, layout, leftPage, isLeft: true);
                using var restore = new SKAutoCanvasRestore(c);
                c.Translate(PageLayout.PageWidth, 0);
                DrawPage(c, layout, rightPage, isLeft: false);
            }).Write(context);
        }

        foreach (var page in pages.Values)
        {
            foreach (var (panel, slot, rect) in new[] { (page.Top, 1, PageLayout.TopPanel), (page.Bottom, 2, PageLayout.BottomPanel) })
            {
                if (panel is { Detail: true })
                    Enlarged("Pictures/Magazine/Details/" + page.Number + "_" + slot, MagazineContent.Colour(page.Chapter), rect, panel.Draw).Write(context);
            }
        }
    }

    private static void DrawPage(SKCanvas canvas, PageLayout layout, MagazinePage page, bool isLeft)
    {
        var colour = MagazineContent.Colour(page.Chapter);
        PageLayout.Paper(canvas, isLeft);
        if (page.Chapter > 0)
            layout.RunningHead(canvas, page.Chapter + " · " + MagazineContent.ChapterNames[page.Chapter - 1], colour);
        layout.Title(canvas, page.Title, colour);
        if (page.Art is { } art)
            PageLayout.Panel(canvas, PageLayout.TallPanel, colour, art);
        if (page.Top is { } top)
            PageLayout.Panel(canvas, PageLayout.TopPanel, colour, top.Draw);
        if (page.Bottom is { } bottom)
            PageLayout.Panel(canvas, PageLayout.BottomPanel, colour, bottom.Draw);
        layout.Sentence(canvas, page.Sentence);
        // A cover carries no number, as a printed one does not.
        if (page.Number > 0)
            layout.PageNumber(canvas, page.Number, isLeft, colour);
    }

    // One picture over both pages: the title on a label at the top left, the sentence on a band along the bottom.
    private static void DrawHidden(SKCanvas canvas, PageLayout layout, HiddenThingsSpread spread)
    {
        var colour = MagazineContent.Colour(spread.Chapter);
        spread.Backdrop(canvas);
        foreach (var thing in spread.Things)
            thing.Draw(canvas, thing.X, thing.Y, thing.Size);

        using var label = new SKPath();
        label.AddRoundRect(new SKRect(40, 30, 470, 130), 36, 36);
        Style.Shape(canvas, label, Palette.Panel, outline: 6, shine: false);
        PageLayout.FitText(canvas, layout.Bold, spread.Title, 255, 101, 60, 400, Style.Darker(colour, 0.35f));
        using var band = new SKPath();
        band.AddRoundRect(new SKRect(90, 700, SpreadWidth - 90, 790), 36, 36);
        Style.Shape(canvas, band, Palette.Panel, outline: 6, shine: false);
        layout.Lines(canvas, spread.Sentence, SpreadWidth / 2f, 757, SpreadWidth - 240);
        layout.PageNumber(canvas, spread.LeftPage, left: true, colour);
        using var restore = new SKAutoCanvasRestore(canvas);
        canvas.Translate(PageLayout.PageWidth, 0);
        layout.PageNumber(canvas, spread.LeftPage + 1, left: false, colour);
        using var fold = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(-40, 0), new SKPoint(40, 0),
                [new SKColor(60, 40, 20, 0), new SKColor(60, 40, 20, 60), new SKColor(60, 40, 20, 0)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(-40, 0, 80, PageLayout.PageHeight, fold);
    }

    // Each hidden thing is an area named by its page and its place there, with a picture of it and its name.
    private static void WriteAreas(BuildContext context, PageLayout layout, HiddenThingsSpread spread)
    {
        var colour = MagazineContent.Colour(spread.Chapter);
        var counts = new Dictionary<int, int>();
        var areas = new List<string>();
        foreach (var thing in spread.Things)
        {
            var page = spread.LeftPage + (thing.X > PageLayout.PageWidth ? 1 : 0);
            counts[page] = counts.GetValueOrDefault(page) + 1;
            var name = page + "_" + counts[page];
            new Picture("revista/" + name, 1000, 530, (c, w, h) => AreaPicture(c, layout, colour, thing)).Write(context);

            // World units: 100 pixels a unit, the spine at x = 0, the spread's centre at SpreadCentreY.
            var half = thing.Size / 2 + 10;
            var (x, y) = ((thing.X - half - PageLayout.PageWidth) / 100f, SpreadCentreY + (PageLayout.PageHeight / 2f - (thing.Y + half)) / 100f);
            var size = 2 * half / 100f;
            areas.Add(string.Format(CultureInfo.InvariantCulture,
                "    {{\"Rect\": {{\"x\": {0:0.###}, \"y\": {1:0.###}, \"width\": {2:0.###}, \"height\": {2:0.###}, \"position\": {{\"x\": {3:0.###}, \"y\": {4:0.###}, \"z\": 0}}}}, \"Metadata\": \"{5}\"}}",
                x, y, size, x + size / 2, y + size / 2, name));
        }

        var file = context.OutputPath(Path.Combine("Resources", "Texts", "Magazine", "Page" + spread.LeftPage + ".json"));
        File.WriteAllText(file, "{\n  \"Areas\": [\n" + string.Join(",\n", areas) + "\n  ]\n}\n", new UTF8Encoding(false));
        context.Wrote(file);
    }

    private static void AreaPicture(SKCanvas canvas, PageLayout layout, SKColor colour, HiddenThing thing)
    {
        var rect = new SKRect(0, 0, 1000, 530);
        PageLayout.Panel(canvas, new SKRect(6, 6, 994, 524), colour, (c, r) => thing.Draw(c, 300, rect.MidY, 380));
        Style.Words(canvas, layout.Bold, thing.Word, 730, rect.MidY + 36, 100);
    }

    // A panel drawn again at twice its size, filling the whole picture.
    private static Picture Enlarged(string path, SKColor colour, SKRect rect, Action<SKCanvas, SKRect> draw) =>
        new(path, (int)(rect.Width * DetailScale), (int)(rect.Height * DetailScale), (c, w, h) =>
        {
            c.Scale(DetailScale);
            c.Translate(-rect.Left, -rect.Top);
            PageLayout.Panel(c, rect, colour, draw);
        });
}
