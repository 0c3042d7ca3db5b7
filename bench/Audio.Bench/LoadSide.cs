using System.Diagnostics;
using System.Globalization;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Audio;
using Kiv.Engine.Headless;
using KivUtils.Sound;

namespace Kiv.Audio.Bench;

/// <summary>
/// Opens the OpenAL device and keeps 32 sounds playing at once through the sound manager (on its three layers, at
/// the sample rates products use, one that has to be resampled among them) while an engine runs at 60 frames a
/// second; prints the main-thread time of every frame, and of the frames of an idle engine before the sounds start.
/// </summary>
internal static class LoadSide
{
    public const int Sounds = 32;
    public const int Frames = 600;

    private static readonly int[] Rates = [22050, 44100, 48000, 96000];

    public static int Run()
    {
        using var host = new HeadlessHost();
        var device = OpenAlAudioDevice.OpenOrSilent();
        if (device is not OpenAlAudioDevice)
        {
            Console.WriteLine("no OpenAL device");
            return 1;
        }

        host.Engine.GetOrAddSystem<AudioSystem>().Device = device;
        var manager = SoundManager.getInstance();
        string[] layers = [SoundManager.BACKGROUND, SoundManager.VOICE, SoundManager.SFX];
        var clips = Enumerable.Range(0, Sounds)
            .Select(i => manager.addSound(Tone(220 + (i * 20), Rates[i % Rates.Length], channels: 1 + (i % 2)), layers[i % layers.Length]))
            .ToList();
        var clock = Stopwatch.StartNew();
        var frame = 0;
        RunFrames(host, clock, ref frame, "idle");
        foreach (var clip in clips)
        {
            var sound = manager.Play(clip)!;
            sound.loop = true;
            sound.ActualVolume = 0.02f;
        }

        RunFrames(host, clock, ref frame, "busy");
        Console.WriteLine("playing " + manager.getAudibleSounds().Count(s => s.isPlaying).ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    // Frames paced to 60 a second, as the window runs them; only the frame's own work is timed.
    private static void RunFrames(HeadlessHost host, Stopwatch clock, ref int frame, string label)
    {
        for (var i = 0; i < Frames; i++)
        {
            var before = clock.Elapsed.TotalMilliseconds;
            host.Step();
            Console.WriteLine(label + " " + (clock.Elapsed.TotalMilliseconds - before).ToString("R", CultureInfo.InvariantCulture));
            frame++;
            var wait = (frame * host.FrameSeconds) - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private static AudioClip Tone(double hertz, int rate, int channels)
    {
        var frames = rate * 10;
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
                samples[(i * channels) + c] = 0.5f * (float)Math.Sin(2 * Math.PI * hertz * i / rate);
        }

        return AudioClip.FromSamples("tone" + hertz, samples, channels, rate);
    }
}
