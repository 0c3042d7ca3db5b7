/*
 * Builds a narrated counting video and its caption file. Write speaks each line to a WAV, settles
 * when each one starts, and passes those start times to the frame drawing, the sound mix and the
 * captions, which is what keeps picture, voice and text together. Frames and sound are made in a
 * temporary folder and then joined by ffmpeg. The start times must be complete before anything is
 * drawn or mixed, because the video's length follows from the last spoken line.
 */
using System.Globalization;
using System.Text;
using Kiv.ContentBuilder.Fonts;
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Sounds;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// A short lesson part of chapter 1 ("We count"): a bear on a meadow counts three apples that drop into a basket, one
/// for each number it says, with the count shown large beside it. The narration is espeak-ng's Romanian voice in the
/// product's pitch and pace, each line placed after the one before; the captions (NAME.ro.srt) take the same times.
/// </summary>
public static class LessonVideo
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int FramesPerSecond = 25;
    /// <summary>
    /// Least pause in seconds between the end of one clip and the start of the next. It matters
    /// when a clip overruns its plan: one ending at 4.2 pushes a line planned for 4.4 to 4.55.
    /// </summary>
    private const double LineGap = 0.35;
    private const double Ending = 1.6;
    /// <summary>
    /// The y of the basket's base. Hills, flowers, bear and resting apples are placed relative to
    /// it, so changing it moves them together.
    /// </summary>
    private const float Ground = 600;

    // Each line is spoken no earlier than its planned time; apples 1 to 3 land with lines 1 to 3.
    private static readonly (double Planned, string Words)[] Lines =
    [
        (0.6, "Hai să numărăm merele!"),
        (3.0, "Unu."),
        (4.4, "Doi."),
        (5.8, "Trei."),
        (7.4, "Sunt trei mere. Bravo!"),
    ];

    public static void Write(BuildContext context, string path)
    {
        var work = Directory.CreateTempSubdirectory("kiv-lesson-video-");
        try
        {
            // ToList makes each clip exactly once, here; left lazy, the later passes over clips
            // would run the speech tools again.
            var clips = Lines.Select((line, i) => Speak(line.Words, Path.Combine(work.FullName, $"line{i}.wav"))).ToList();
            var starts = new double[Lines.Length];
            var end = 0.0;
            for (var i = 0; i < Lines.Length; i++)
            {
                // The later of the plan and the previous end plus the gap, so lines never overlap.
                // For the first line end is 0, giving max(0.6, 0.35) = 0.6.
                starts[i] = Math.Max(Lines[i].Planned, end + LineGap);
                end = starts[i] + clips[i].Seconds;
            }

            // Rounded up to a whole number of frames so that picture and sound can end together:
            // an end of 9.13 gives 10.73 s, or 268.25 frames, which becomes 269 frames and 10.76
            // s.
            var seconds = Math.Ceiling((end + Ending) * FramesPerSecond) / FramesPerSecond;
            using var bold = FontsStep.Load(context, FontsStep.Bold);
            var frames = (int)Math.Round(seconds * FramesPerSecond);
            for (var i = 0; i < frames; i++)
                DrawFrame(Path.Combine(work.FullName, $"frame{i:D4}.png"), i / (double)FramesPerSecond, starts, bold);

            var narration = AtVoiceLoudness(Mix(work.FullName, clips.Select(c => c.File).ToList(), starts, seconds));
            // The frame%04d pattern must match the D4 names written above, counting from 0. The
            // yuv420p format needs an even width and height, and -g equal to the frame rate puts a
            // key frame at least once a second.
            ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y",
                "-framerate", FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", Path.Combine(work.FullName, "frame%04d.png"),
                "-i", narration, "-map", "0:v", "-map", "1:a", "-t", seconds.ToString(CultureInfo.InvariantCulture),
                "-c:v", "libx264", "-pix_fmt", "yuv420p", "-crf", "30", "-preset", "slow", "-g", FramesPerSecond.ToString(CultureInfo.InvariantCulture),
                "-c:a", "aac", "-b:a", "64k", "-ac", "1", "-movflags", "+faststart", "-map_metadata", "-1", path);
            context.Wrote(path);

            var captions = Path.ChangeExtension(path, ".ro.srt");
            File.WriteAllText(captions, Captions(starts, clips.Select(c => c.Seconds).ToList()), new UTF8Encoding(false));
            context.Wrote(captions);
        }
        finally
        {
            // Runs on failure too. The finished video and captions go to the caller's path,
            // outside this folder.
            work.Delete(recursive: true);
        }
    }

    private static (string File, double Seconds) Speak(string words, string file)
    {
        var raw = file + ".raw.wav";
        ExternalTool.Run("espeak-ng", "-v", "ro", "-p", "60", "-s", "140", "-w", raw, words);
        // Trims silence from the front, then reverses the clip to trim its tail the same way and
        // reverses it back. The padding adds 0.05 s before and 0.1 s after, and the length
        // measured next includes it.
        ExternalTool.Run("sox", "-R", raw, file, "highpass", "90", "silence", "1", "0.01", "-45d", "reverse", "silence", "1", "0.01", "-45d", "reverse", "pad", "0.05", "0.1");
        var (seconds, _) = ExternalTool.Run("sox", "--i", "-D", file);
        return (file, double.Parse(seconds.Trim(), CultureInfo.InvariantCulture));
    }

    private static string Mix(string folder, List<string> clips, double[] starts, double seconds)
    {
        var arguments = new List<string> { "-hide_banner", "-loglevel", "error", "-y" };
        foreach (var clip in clips)
            arguments.AddRange(["-i", clip]);
        // Builds one filter graph: each clip is delayed by its start in milliseconds (3.0 s
        // becomes adelay=3000) and labelled d0, d1 and so on, then all are summed. With
        // normalize=0 the clips keep their level instead of being divided by their number, and
        // apad fills the rest with silence up to the video's length.
        var filter = new StringBuilder();
        for (var i = 0; i < clips.Count; i++)
            filter.Append(CultureInfo.InvariantCulture, $"[{i}:a]adelay={(int)(starts[i] * 1000)}:all=1[d{i}];");
        for (var i = 0; i < clips.Count; i++)
            filter.Append(CultureInfo.InvariantCulture, $"[d{i}]");
        filter.Append(CultureInfo.InvariantCulture, $"amix=inputs={clips.Count}:duration=longest:normalize=0,apad=whole_dur={seconds.ToString(CultureInfo.InvariantCulture)}[a]");
        var mix = Path.Combine(folder, "narration.wav");
        arguments.AddRange(["-filter_complex", filter.ToString(), "-map", "[a]", "-ac", "1", mix]);
        ExternalTool.Run("ffmpeg", [.. arguments]);
        return mix;
    }

    // The limiter that keeps the peaks down takes some loudness with it, so the gain is measured again and corrected.
    private static string AtVoiceLoudness(string mix)
    {
        var result = Path.ChangeExtension(mix, ".loud.wav");
        var gain = Loudness.Voice - Loudness.Measure(mix).Lufs;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", mix,
                "-af", string.Format(CultureInfo.InvariantCulture, "volume={0:0.###}dB,alimiter=limit=0.84:level=false", gain), result);
            var error = Loudness.Voice - Loudness.Measure(result).Lufs;
            if (Math.Abs(error) <= 0.3)
                return result;
            // The corrected gain is applied to the untouched mix again, not to the limited result,
            // so limiting never piles up. If a gain of 6 dB ends 0.8 dB short, the next attempt
            // uses 6.8.
            gain += error;
        }

        throw new InvalidOperationException($"{result} does not reach {Loudness.Voice} LUFS.");
    }

    private static string Captions(double[] starts, List<double> lengths)
    {
        var text = new StringBuilder();
        for (var i = 0; i < Lines.Length; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}\n{Stamp(starts[i])} --> {Stamp(starts[i] + lengths[i])}\n{Lines[i].Words}\n\n");
        return text.ToString();
    }

    private static string Stamp(double seconds)
    {
        // Rounds to whole milliseconds first, since the format cuts off finer digits: 1.9996
        // becomes 00:00:02,000 rather than 00:00:01,999.
        var time = TimeSpan.FromMilliseconds(Math.Round(seconds * 1000));
        return time.ToString(@"hh\:mm\:ss\,fff", CultureInfo.InvariantCulture);
    }

    private static void DrawFrame(string file, double time, double[] starts, SKTypeface bold)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        Scenery.Sky(canvas, Width, Height);
        Scenery.Sun(canvas, 1130, 110, 62);
        Scenery.Cloud(canvas, 240 + (float)(time * 6), 120, 220);
        Scenery.Hill(canvas, Width, Height, Ground - 40, 24, 0.3f, Palette.Grass);
        Scenery.Flower(canvas, 90, Ground + 40, 50, Palette.Red);
        Scenery.Flower(canvas, 1200, Ground + 50, 46, Palette.Purple);

        // The bear bobs a little while it speaks, and waves at the end.
        var speaking = starts.Any(s => time >= s && time < s + 1.0);
        // The stretch stays between 0.97 and 1.03 and runs for one second from each line's start,
        // whatever the clip's real length.
        Characters.Bear(canvas, 250, Ground + 20, 330, waving: time >= starts[^1], stretch: speaking ? 1 + 0.03f * MathF.Sin((float)time * 18) : 1);

        const float BasketX = 660;
        var landed = 0;
        for (var apple = 0; apple < 3; apple++)
        {
            var drop = time - starts[apple + 1] + 0.5;
            if (drop < 0)
                continue;
            var fall = (float)Math.Min(1, drop / 0.5);
            var restX = BasketX - 120 + apple * 120;
            // Squaring the progress makes the apple speed up like a real fall: y is 120 at the
            // start, 195 halfway through the time and 420 at rest.
            var y = 120 + (Ground - 180 - 120) * fall * fall;
            Apple(canvas, restX, y, 52);
            if (fall >= 1)
                landed++;
        }

        // Drawn after the apples so that its front hides their lower edge: they rest with their
        // bottom at 472, while the basket's top is at 450.
        Basket(canvas, BasketX, Ground);
        Counter(canvas, bold, landed, 1010, 420);
        Title(canvas, bold, "Hai să numărăm!", time, 640, 92);

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static void Apple(SKCanvas canvas, float x, float y, float radius)
    {
        using var leaf = new SKPath();
        leaf.AddOval(new SKRect(x + 4, y - radius - 22, x + 40, y - radius + 2));
        Style.Shape(canvas, leaf, Palette.GrassDark, outline: Style.ThinOutline, shine: false);
        Style.Circle(canvas, x, y, radius, Palette.Red);
        Style.Face(canvas, x, y + 6, radius * 0.7f);
    }

    private static void Basket(SKCanvas canvas, float x, float ground)
    {
        Style.GroundShadow(canvas, x, ground, 170);
        using var body = Shapes.Polygon(14, new SKPoint(x - 170, ground - 150), new SKPoint(x + 170, ground - 150), new SKPoint(x + 130, ground), new SKPoint(x - 130, ground));
        var wicker = Style.Darker(Palette.Orange, 0.3f);
        Style.Shape(canvas, body, wicker, shine: false);
        using var weave = Paint.Stroke(Style.Darker(wicker, 0.2f), 5);
        for (var row = 1; row < 3; row++)
            canvas.DrawLine(x - 160 + row * 10, ground - 150 + row * 50, x + 160 - row * 10, ground - 150 + row * 50, weave);
    }

    private static void Counter(SKCanvas canvas, SKTypeface bold, int count, float x, float y)
    {
        Style.Circle(canvas, x, y, 130, Palette.Panel, shine: false);
        using var ring = Paint.Stroke(Palette.PanelBorder, 10);
        canvas.DrawCircle(x, y, 130, ring);
        OutlinedText(canvas, bold, count.ToString(CultureInfo.InvariantCulture), x, y + 70, 200, 255);
    }

    private static void Title(SKCanvas canvas, SKTypeface bold, string text, double time, float x, float y)
    {
        // Fades in over the first half second; at 0.24 s alpha is 122. The clamp keeps later times
        // at 255, where the byte cast would otherwise overflow.
        var alpha = (byte)(255 * Math.Clamp(time / 0.5, 0, 1));
        OutlinedText(canvas, bold, text, x, y, 76, alpha);
    }

    // Words on pictures: the text colour with a white outline.
    private static void OutlinedText(SKCanvas canvas, SKTypeface bold, string text, float x, float y, float size, byte alpha)
    {
        using var font = new SKFont(bold, size);
        using var outline = Paint.Stroke(SKColors.White.WithAlpha(alpha), size * 0.14f);
        using var fill = Paint.Fill(Palette.Text.WithAlpha(alpha));
        // The outline goes first because a stroke straddles the letter's edge; the fill then
        // covers its inner half. At size 200 the stroke is 28 wide, of which 14 shows.
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, outline);
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, fill);
    }
}
