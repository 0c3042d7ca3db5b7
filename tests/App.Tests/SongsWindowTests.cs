using Kiv.Desktop.Tests;
using Kiv.Engine.Audio;

namespace Kiv.App.Tests;

/// <summary>
/// The song screen in the real program's window with the real sound device, its mix captured by OpenAL Soft's wave
/// writer: the song is heard from its start, and a tap on the seek bar near its end makes it go on from there to its
/// ending, after which all is quiet. Skipped when Xvfb or xdotool is missing.
/// </summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class SongsWindowTests : IDisposable
{
    // Seconds before the song's end where the tap puts it.
    private const double BeforeEnd = 3;

    private readonly string _temp = Directory.CreateTempSubdirectory("kiv-songs-test").FullName;

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    [SkippableFact]
    public void TheSongIsHeardAndATapOnTheSeekBarNearItsEndPlaysOnToItsEnding()
    {
        XInput.RequireTool();
        var capture = Path.Combine(_temp, "capture.wav");
        var config = Path.Combine(_temp, "alsoft.conf");
        File.WriteAllText(config, "[general]\ndrivers=wave\n[wave]\nfile=" + capture + "\n");
        var song = AudioClip.FromOgg(File.ReadAllBytes(Path.Combine(AppProcess.RepositoryContent, "Resources/Songs/cap1.ogg")), "cap1", AudioLoadMode.Decompress);
        using var screen = VirtualScreen.Start((1920, 1080));
        using var program = new LiveProgram(
            screen.Display(),
            new Dictionary<string, string?> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = null },
            "--scene", "Songs", "--windowed", "1280x720", "--seconds", "9", "--data-dir", Path.Combine(_temp, "data"));
        // The seek bar spans 1300 reference pixels about the centre, 330 above the bottom; the window shows the
        // 1920 × 1080 picture at two thirds. Its orange fill shows this far past the knob after about three seconds.
        var (x, y, width, height) = program.Geometry();
        var scale = width / 1920.0;
        (int X, int Y) Screen(double referenceX, double referenceY) => (x + (int)(referenceX * scale), y + height - (int)(referenceY * scale));
        program.WaitUntil(
            () =>
            {
                var (left, top) = Screen(350, 335);
                var (right, bottom) = Screen(372, 325);
                return screen.Capture().Count(left, 1080 - bottom, right, 1080 - top, c => Screenshot.Near(c, (247, 147, 30), 6)) >= 20;
            },
            "the seek bar to follow the song for three seconds");
        var (tapX, tapY) = Screen(310 + (1300 * (song.Length - BeforeEnd) / song.Length), 330);
        XInput.Run(program.Display, "mousemove", "--sync", tapX, tapY, "click", "1");
        program.WaitForLine(l => l.EndsWith("should stop seeking!", StringComparison.Ordinal), "the tap to end seeking");
        Assert.Equal(0, program.WaitForExit());

        // The capture starts with the song's start and ends with the song's ending, then silence: without the tap
        // the song would still be playing. The fits allow for a machine so busy that a few buffers came late.
        var heard = new CapturedSound(capture);
        var shape = Loudness(song);
        var fromStart = BestFit(shape, heard.Envelope(0.4, 1.6), 0, 1.5);
        var lastSound = heard.SoundingSpans(1e-4)[^1].End;
        var ending = BestFit(shape, heard.Envelope(lastSound - 1.5, lastSound - 0.2), song.Length - BeforeEnd - 1, song.Length);
        Assert.True(fromStart.Match > 0.85, $"the capture starts with the song ({fromStart.Match:0.000} at {fromStart.At} s)");
        Assert.InRange(heard.Seconds - lastSound, 1.0, 6.0);
        Assert.True(ending.Match > 0.85, $"the sound ends with the song's ending ({ending.Match:0.000} at {ending.At} s)");
        Assert.InRange(ending.At, song.Length - 2, song.Length - 1.3);
        Assert.DoesNotContain(program.Lines, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }

    // The song's loudness in 10 ms steps (its first channel), as the capture's envelope measures it.
    private static double[] Loudness(AudioClip song)
    {
        var samples = new float[song.SampleCount * song.Channels];
        using (var reader = song.OpenReader())
            reader.Read(samples, 0, samples.Length);
        var window = song.Frequency / 100;
        return [.. Enumerable.Range(0, (int)(song.SampleCount / window)).Select(i =>
        {
            double sum = 0;
            for (var f = i * window; f < (i + 1) * window; f++)
                sum += samples[f * song.Channels] * (double)samples[f * song.Channels];
            return Math.Sqrt(sum / window);
        })];
    }

    // Where between two song times (seconds) a stretch of 10 ms loudness steps fits best, and how well (correlation, up to 1).
    private static (double At, double Match) BestFit(double[] shape, double[] stretch, double from, double to)
    {
        var wanted = Normalised(stretch);
        var best = (At: from, Match: -1.0);
        for (var start = Math.Max(0, (int)(from * 100)); start <= (int)(to * 100) && start + wanted.Length <= shape.Length; start++)
        {
            var match = wanted.Zip(Normalised(shape[start..(start + wanted.Length)]), (a, b) => a * b).Sum();
            if (match > best.Match)
                best = (start / 100.0, match);
        }

        return best;
    }

    private static double[] Normalised(double[] values)
    {
        var mean = values.Average();
        var size = Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)));
        return [.. values.Select(v => size > 0 ? (v - mean) / size : 0)];
    }
}
