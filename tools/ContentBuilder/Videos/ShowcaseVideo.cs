/*
 * Makes a four-second video by writing numbered PNG frames and a spoken greeting to a temporary
 * folder, then having ffmpeg join them with a chime. Write runs these steps in order, since the
 * encoder reads the files the earlier ones leave. DrawFrame paints each picture from its time
 * alone and layers sky, sun, hills, ball and title, so later parts cover earlier ones. The size,
 * rate and duration constants are shared by the drawing and the encoder's arguments.
 */
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Sounds;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The showcase video: a smiling sun rises over green hills while a red ball bounces and a greeting is spoken in
/// Romanian (espeak-ng), drawn frame by frame with SkiaSharp and encoded by ffmpeg.
/// </summary>
public static class ShowcaseVideo
{
    /// <summary>
    /// Both sizes must stay even, because the yuv420p output stores colour at half the width and
    /// height.
    /// </summary>
    private const int Width = 640;
    private const int Height = 360;
    private const int FramesPerSecond = 25;
    private const double Seconds = 4;
    private const string Greeting = "Bună! Hai să ne jucăm împreună!";

    public static void Write(BuildContext context, string path)
    {
        var work = Directory.CreateTempSubdirectory("kiv-showcase-video-");
        try
        {
            // 4 seconds at 25 frames give 100 files, frame000 to frame099, the last drawn for 3.96
            // seconds. The three-digit names must match the frame%03d pattern given to ffmpeg.
            var frames = (int)(Seconds * FramesPerSecond);
            for (var i = 0; i < frames; i++)
                DrawFrame(Path.Combine(work.FullName, $"frame{i:D3}.png"), i / (double)FramesPerSecond, context);

            var voice = Path.Combine(work.FullName, "voice.wav");
            ExternalTool.Run("espeak-ng", "-v", "ro", "-s", "140", "-w", voice, Greeting);
            var chime = Path.Combine(context.ResourcesFolder, "Sounds", "chime.ogg");
            // Inputs count from 0: frames, voice, chime. The voice is delayed by 900 ms and mixed
            // with the chime at 0.6 volume. Padding then extends the sound with silence without
            // end, so the -t limit is what stops it at 4 seconds; speech running past that is cut.
            ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y",
                "-framerate", FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", Path.Combine(work.FullName, "frame%03d.png"),
                "-i", voice, "-i", chime,
                "-filter_complex", "[1:a]adelay=900|900[v];[2:a]volume=0.6[c];[v][c]amix=inputs=2:duration=longest:normalize=0,apad[a]",
                "-map", "0:v", "-map", "[a]", "-t", Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-c:v", "libx264", "-pix_fmt", "yuv420p", "-crf", "30", "-preset", "slow",
                "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-movflags", "+faststart", "-map_metadata", "-1", path);
            context.Wrote(path);
        }
        finally
        {
            // Runs after a failure too, so frames and voice do not pile up in the temporary
            // folder.
            work.Delete(recursive: true);
        }
    }

    private static void DrawFrame(string file, double time, BuildContext context)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        using (var sky = Paint.VerticalGradient(0, Height, new SKColor(90, 170, 255), new SKColor(200, 235, 255)))
            canvas.DrawRect(0, 0, Width, Height, sky);

        // The sun climbs from y 250 to 80 in 2.5 seconds, then stays: at 1.25 seconds it is at
        // 165. It is drawn before the hills so that it comes up from behind them.
        var rise = (float)Math.Min(1, time / 2.5);
        DrawSun(canvas, 480, 250 - (170 * rise), (float)time);
        DrawHills(canvas);

        // The ball bounces three times, squashing a little where it lands.
        var phase = (float)(time * 1.5 % 1.0);
        // A parabola that is 0 at both ends of a bounce and 1 in the middle, so y goes from 300 up
        // to 130 and back in two thirds of a second.
        var height = 4 * phase * (1 - phase);
        var x = 80 + (float)(time / Seconds * 300);
        var y = 300 - (170 * height);
        DrawBall(canvas, x, y, squash: height < 0.1f ? 0.85f : 1f);

        DrawTitle(canvas, context, time);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    private static void DrawSun(SKCanvas canvas, float x, float y, float time)
    {
        using var rays = Paint.Stroke(new SKColor(255, 190, 30), 10);
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart and turn together at 0.6 radians a second; they
            // begin at 50, clear of the disc's radius of 44.
            var angle = (i * MathF.PI / 6) + (time * 0.6f);
            canvas.DrawLine(x + (MathF.Cos(angle) * 50), y + (MathF.Sin(angle) * 50), x + (MathF.Cos(angle) * 70), y + (MathF.Sin(angle) * 70), rays);
        }

        using var disc = Paint.Fill(new SKColor(255, 215, 40));
        canvas.DrawCircle(x, y, 44, disc);
        Paint.Face(canvas, x, y, 44);
    }

    private static void DrawHills(SKCanvas canvas)
    {
        using var far = Paint.Fill(new SKColor(120, 200, 90));
        canvas.DrawOval(new SKRect(-120, 250, 420, 470), far);
        using var near = Paint.Fill(new SKColor(80, 170, 70));
        canvas.DrawOval(new SKRect(220, 270, 800, 500), near);
    }

    private static void DrawBall(SKCanvas canvas, float x, float y, float squash)
    {
        const float Radius = 34;
        canvas.Save();
        // Moving down by the lost height keeps the ball on the ground: at squash 0.85 it shifts
        // 5.1 and its half-height is 28.9, together still 34. The width grows by 1 / squash, so
        // squash must not be 0.
        canvas.Translate(x, y + (Radius * (1 - squash)));
        canvas.Scale(1 / squash, squash);
        using var ball = Paint.Fill(new SKColor(235, 60, 70));
        canvas.DrawCircle(0, 0, Radius, ball);
        using var shine = Paint.Fill(new SKColor(255, 255, 255, 150));
        canvas.DrawCircle(-11, -12, 9, shine);
        Paint.Face(canvas, 0, 4, Radius * 0.8f);
        canvas.Restore();
    }

    private static void DrawTitle(SKCanvas canvas, BuildContext context, double time)
    {
        // The title is invisible up to 0.8 seconds and full at 1.3. The clamp keeps the value
        // within a byte, and a zero returns before the font is loaded.
        var alpha = (byte)(255 * Math.Clamp((time - 0.8) / 0.5, 0, 1));
        if (alpha == 0)
            return;
        using var typeface = SKTypeface.FromFile(Path.Combine(context.ResourcesFolder, "Fonts", "DejaVuSans-Bold.ttf"));
        using var font = new SKFont(typeface, 54);
        using var outline = Paint.Stroke(new SKColor(40, 60, 140, alpha), 8);
        using var fill = Paint.Fill(new SKColor(255, 255, 255, alpha));
        // The outline goes first; the fill then covers its inner half, leaving about 4 pixels
        // around the letters.
        canvas.DrawText("Bună!", 40, 80, SKTextAlign.Left, font, outline);
        canvas.DrawText("Bună!", 40, 80, SKTextAlign.Left, font, fill);
    }
}
