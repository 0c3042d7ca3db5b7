using System.Collections.Concurrent;
using System.Globalization;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Voices;
using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Makes films into StreamingAssets: speaks their lines in the product's voice, lays the lines out, mixes the
/// soundtrack, draws every frame and encodes it, and writes the captions beside the video. What many films share (a
/// spoken line, a drawn background) is made once; films may be made on several threads at once.
/// </summary>
public sealed class Studio(BuildContext context, SKTypeface bold) : IDisposable
{
    /// <summary>Films draw in the 1920 × 1080 reference frame; this scales it to the video's size.</summary>
    public const float Scale = FrameEncoder.Width / 1920f;

    private readonly ConcurrentDictionary<string, Lazy<MonoSound>> _voices = new();
    private readonly ConcurrentDictionary<string, Lazy<SKImage>> _stills = new();
    private readonly ConcurrentDictionary<string, Lazy<SKImage>> _pictures = new();

    public BuildContext Context { get; } = context;

    /// <summary>Andika Bold, for every word a child sees.</summary>
    public SKTypeface Bold { get; } = bold;

    /// <summary>The words spoken in the product's voice at the voices' loudness.</summary>
    public MonoSound Voice(string words) => _voices.GetOrAdd(words, w => new Lazy<MonoSound>(() => Speak(w))).Value;

    /// <summary>
    /// Draws a picture that does not change from frame to frame (a background, a resting title card) over the whole
    /// reference frame: drawn once under <paramref name="key"/> at the video's size, then copied onto every frame that
    /// asks for it (pixel for pixel, unless the canvas is moved or zoomed, as under a magnifying glass).
    /// </summary>
    public void Still(SKCanvas canvas, string key, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var image = _stills.GetOrAdd(key, _ => new Lazy<SKImage>(() => DrawStill(draw))).Value;
        canvas.DrawImage(image, new SKRect(0, 0, Backdrops.Width, Backdrops.Height), new SKSamplingOptions(SKFilterMode.Linear));
    }

    /// <summary>A picture the builder has made under Resources (path without ".png"), to draw as the product shows it.</summary>
    public SKImage Picture(string path) => _pictures.GetOrAdd(path, p => new Lazy<SKImage>(() =>
    {
        var file = Path.Combine(Context.ResourcesFolder, p + ".png");
        if (!File.Exists(file))
            throw new InvalidOperationException($"{file} is missing: run the \"pictures\" step first.");
        return SKImage.FromEncodedData(file) ?? throw new InvalidOperationException($"{file} is not a picture SkiaSharp can read.");
    })).Value;

    public void Make(Film film)
    {
        ArgumentNullException.ThrowIfNull(film);
        var voices = film.Lines.Select(Voice).ToList();
        var timeline = Timeline.Lay(film.Lines.Select((words, i) => (words, voices[i].Seconds)).ToList(), film.PausesOrDefault(), film.Tail, film.Shortest);
        var frames = (int)Math.Ceiling(timeline.Seconds * FrameEncoder.FramesPerSecond);
        var seconds = frames / (double)FrameEncoder.FramesPerSecond;
        var mix = new float[(int)Math.Round(seconds * MonoSound.Rate)];
        for (var i = 0; i < voices.Count; i++)
            voices[i].AddTo(mix, timeline.Start(i));
        foreach (var placed in film.Music(seconds))
            placed.Sound.AddTo(mix, placed.At);

        var video = Context.OutputPath($"StreamingAssets/{film.Name}.mp4");
        var work = Directory.CreateTempSubdirectory("kiv-film-");
        try
        {
            var soundtrack = Path.Combine(work.FullName, "soundtrack.wav");
            MonoSound.Write(soundtrack, mix);
            Encode(film, timeline, frames, soundtrack, video);
        }
        finally
        {
            work.Delete(recursive: true);
        }

        var captions = Context.OutputPath($"StreamingAssets/{film.Name}.ro.srt");
        Captions.Write(captions, timeline.Cues);
        var (lufs, peak) = Loudness.Measure(video);
        lock (Context.Log)
        {
            Context.Wrote(video);
            Context.Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {seconds:0.0} s, {lufs:0.0} LUFS, peak {peak:0.0} dBFS"));
            Context.Wrote(captions);
        }
    }

    public void Dispose()
    {
        foreach (var image in _stills.Values.Concat(_pictures.Values).Where(s => s.IsValueCreated))
            image.Value.Dispose();
    }

    private void Encode(Film film, Timeline timeline, int frames, string soundtrack, string video)
    {
        var info = new SKImageInfo(FrameEncoder.Width, FrameEncoder.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var encoder = new FrameEncoder(soundtrack, video);
        var canvas = surface.Canvas;
        for (var i = 0; i < frames; i++)
        {
            canvas.ResetMatrix();
            canvas.Clear(SKColors.White);
            canvas.Scale(Scale);
            film.Draw(canvas, i / (double)FrameEncoder.FramesPerSecond, timeline);
            canvas.Flush();
            using var pixels = surface.PeekPixels();
            encoder.Add(pixels.GetPixelSpan());
        }

        encoder.Finish();
    }

    private static SKImage DrawStill(Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(FrameEncoder.Width, FrameEncoder.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(Scale);
        draw(surface.Canvas);
        return surface.Snapshot();
    }

    private static MonoSound Speak(string words)
    {
        var wav = Path.Combine(Path.GetTempPath(), "kiv-line-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            SpokenClip.Speak(words, wav);
            return MonoSound.Read(wav).AtLoudness(Loudness.Voice);
        }
        finally
        {
            File.Delete(wav);
        }
    }
}
