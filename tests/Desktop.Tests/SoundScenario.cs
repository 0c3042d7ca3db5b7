using System.Diagnostics;
using System.Globalization;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Audio;
using Kiv.Engine.Headless;
using KivUtils.Sound;

namespace Kiv.Desktop.Tests;

/// <summary>
/// What the child process plays, in real time at 60 frames a second, through the device the desktop backend opens.
/// It writes what the tests check besides the captured sound to standard output, one "key value" line each.
/// </summary>
internal static class SoundScenario
{
    public const int ToneHertz = 440;
    public const float ToneAmplitude = 0.5f;

    /// <summary>When the first play starts: the capture begins with this much silence.</summary>
    public const double LeadIn = 0.3;

    /// <summary>When the "voice" scenario plays its clip the second time, on its layer at half volume.</summary>
    public const double SecondPlay = LeadIn + 1.0;

    public static readonly string[] Names = ["tone", "pause", "volume", "loop", "fallback", "voice", "rate22050", "rate96000"];

    public static int Run(string name)
    {
        using var host = new HeadlessHost();
        var device = OpenAlAudioDevice.OpenOrSilent();
        host.Engine.GetOrAddSystem<AudioSystem>().Device = device;
        Report("device", device.Name);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = name switch
        {
            "loop" => Tone(0.25),
            "rate22050" => Tone(1.0, 22050),
            "rate96000" => Tone(1.0, 96000),
            _ => Tone(1.0),
        };
        source.Ended += s => Report("ended", Time.Unscaled);
        (double At, Action Do)[] script = name switch
        {
            "voice" => PlayOnTheVoiceLayer(),
            "rate22050" or "rate96000" => [(LeadIn, source.Play), (LeadIn + 1.5, Nothing)],
            "tone" => [(LeadIn, source.Play), (LeadIn + 0.5, () => Report("position", source.Position)), (LeadIn + 1.5, Nothing)],
            "pause" => [(LeadIn, source.Play), (LeadIn + 0.3, source.Pause), (LeadIn + 0.9, source.Resume), (LeadIn + 2.0, Nothing)],
            "volume" => [(LeadIn, source.Play), (LeadIn + 0.5, () => source.Volume = 0.5f), (LeadIn + 1.3, Nothing)],
            "loop" => [(LeadIn, () => { source.Loop = true; source.Play(); }), (LeadIn + 1.0, source.Stop), (LeadIn + 1.3, Nothing)],
            "fallback" => [(0, source.Play), (0.25, () => Report("position", source.Position)), (1.3, Nothing)],
            _ => throw new ArgumentException("No sound scenario \"" + name + "\"; there are " + string.Join(", ", Names) + ".", nameof(name)),
        };
        RunInRealTime(host, script);
        Report("warnings", host.Console.Warnings.Count);
        foreach (var warning in host.Console.Warnings)
            Report("warning", warning);
        return 0;
    }

    public static AudioClip Tone(double seconds, int rate = 44100)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = ToneAmplitude * (float)Math.Sin(2 * Math.PI * ToneHertz * i / rate);
        return AudioClip.FromSamples("tone", samples, 1, rate);
    }

    // Half a second of tone through the sound manager with the voice layer at full volume, then the same clip with
    // the layer at half.
    private static (double, Action)[] PlayOnTheVoiceLayer()
    {
        var manager = SoundManager.getInstance();
        var voice = manager.getLayerByName(SoundManager.VOICE)!;
        var clip = manager.addSound(Tone(0.5), voice);
        return
        [
            (LeadIn, () => manager.Play(clip)),
            (SecondPlay, () =>
            {
                voice.Volume = 0.5f;
                manager.Play(clip);
            }),
            (SecondPlay + 0.8, Nothing),
        ];
    }

    private static void Nothing()
    {
    }

    // Sound comes out in real time, so this program paces its frames by the clock (it is no test: tests only wait for it).
    private static void RunInRealTime(HeadlessHost host, (double At, Action Do)[] script)
    {
        var clock = Stopwatch.StartNew();
        var next = 0;
        var frame = 0;
        while (next < script.Length)
        {
            while (next < script.Length && clock.Elapsed.TotalSeconds >= script[next].At)
                script[next++].Do();
            host.Step();
            frame++;
            var wait = (frame * host.FrameSeconds) - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private static void Report(string key, object value) =>
        Console.WriteLine(key + " " + Convert.ToString(value, CultureInfo.InvariantCulture));
}
