/*
 * Writes a set of frames as one picture plus a JSON file that gives each frame's place in it.
 * Write renders the sheet through a Picture that is given DrawAll, then saves the text from
 * AtlasJson. Both work out a frame's cell from its index, left to right and then down, so the two
 * sums must stay the same or names would point at the wrong pixels.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Kiv.ContentBuilder.Pictures;

/// <summary>
/// Animation frames drawn side by side into one picture, with the atlas file ("NAME.atlas.json") that names each
/// frame's rectangle: frames are "<c>FramePrefix</c>1", "<c>FramePrefix</c>2", ... in order, each with the pivot given.
/// </summary>
public sealed record SpriteSheet(string Path, string FramePrefix, int FrameWidth, int FrameHeight, int Frames, int Columns,
    Action<SKCanvas, int, int, int> DrawFrame, float PivotX = 0.5f, float PivotY = 0.5f)
{
    /// <summary>
    /// Rounds up so a part-filled last row counts: 7 frames in 3 columns give (7 + 2) / 3 = 3 rows.
    /// </summary>
    private int Rows => (Frames + Columns - 1) / Columns;

    public void Write(BuildContext context)
    {
        new Picture(Path, FrameWidth * Columns, FrameHeight * Rows, DrawAll).Write(context);
        var atlas = context.OutputPath(System.IO.Path.Combine("Resources", Path + ".atlas.json"));
        File.WriteAllText(atlas, AtlasJson(), new UTF8Encoding(false));
        context.Wrote(atlas);
    }

    private void DrawAll(SKCanvas canvas, int width, int height)
    {
        for (var i = 0; i < Frames; i++)
        {
            // Undoes the shift and clip after each frame; otherwise the offsets would add up.
            using var restore = new SKAutoCanvasRestore(canvas);
            canvas.Translate(i % Columns * FrameWidth, i / Columns * FrameHeight);
            canvas.ClipRect(new SKRect(0, 0, FrameWidth, FrameHeight));
            DrawFrame(canvas, i, FrameWidth, FrameHeight);
        }
    }

    private string AtlasJson()
    {
        // Invariant culture keeps the decimal point; a decimal comma would split 0.5 into two
        // array items.
        var pivot = string.Format(CultureInfo.InvariantCulture, "[{0}, {1}]", PivotX, PivotY);
        var text = new StringBuilder();
        text.Append("{\n  \"texture\": \"").Append(Path).Append("\",\n  \"pixelsPerUnit\": 100,\n  \"sprites\": {\n");
        for (var i = 0; i < Frames; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"    \"{FramePrefix}{i + 1}\": {{\"x\": {i % Columns * FrameWidth}, \"y\": {i / Columns * FrameHeight}, ");
            text.Append(CultureInfo.InvariantCulture, $"\"w\": {FrameWidth}, \"h\": {FrameHeight}, \"pivot\": {pivot}}}");
            text.Append(i + 1 < Frames ? ",\n" : "\n");
        }

        return text.Append("  }\n}\n").ToString();
    }
}
