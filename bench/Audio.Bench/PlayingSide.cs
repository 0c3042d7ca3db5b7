using System.Diagnostics;
using System.Globalization;
using Kiv.Engine.Audio;
using Kiv.Engine.Desktop.Audio;
using Kiv.Engine.Headless;
using KivUtils.Sound;

namespace Kiv.Audio.Bench;

/// <summary>
/// Opens the OpenAL device, then plays a short tone every 300 ms through the sound manager from an engine running at
/// 60 frames a second. It prints when each Play() was called and, from a thread watching the capture file grow, when
/// each block of the mix came out of the mixer, in seconds on one clock.
/// </summary>
internal static class PlayingSide
{
    public const double Interval = 0.3;

    public static int Run(int plays, string capture)
    {
        var clock = Stopwatch.StartNew();
        using var host = new HeadlessHost();
        var device = OpenAlAudioDevice.OpenOrSilent();
        if (device is not OpenAlAudioDevice)
        {
            Console.WriteLine("no OpenAL device");
            return 1;
        }

        var growth = new List<(double At, long Bytes)>();
        var watching = true;
        var watcher = new Thread(() =>
        {
            // The wave writer hands each block straight to the file (blocks are larger than its buffer).
            long last = -1;
            while (Volatile.Read(ref watching))
            {
                var bytes = File.Exists(capture) ? new FileInfo(capture).Length : 0;
                if (bytes != last)
                {
                    growth.Add((clock.Elapsed.TotalSeconds, bytes));
                    last = bytes;
                }

                Thread.Sleep(1);
            }
        })
        { IsBackground = true, Priority = ThreadPriority.AboveNormal };
        watcher.Start();

        host.Engine.GetOrAddSystem<AudioSystem>().Device = device;
        var manager = SoundManager.getInstance();
        var beep = manager.addSound(Beep());
        var frame = 0;
        for (var played = 0; played < plays;)
        {
            if (clock.Elapsed.TotalSeconds >= 0.5 + (played * Interval))
            {
                var at = clock.Elapsed.TotalSeconds;
                manager.Play(beep);
                Print("play", at);
                played++;
            }

            host.Step();
            frame++;
            var wait = (frame * host.FrameSeconds) - clock.Elapsed.TotalSeconds;
            if (wait > 0)
                Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        Thread.Sleep(TimeSpan.FromSeconds(Interval));
        Volatile.Write(ref watching, false);
        watcher.Join();
        foreach (var (at, bytes) in growth)
            Console.WriteLine("written " + at.ToString("R", CultureInfo.InvariantCulture) + " " + bytes.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static AudioClip Beep()
    {
        var samples = new float[44100 / 20];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2 * MathF.PI * 880 * i / 44100f);
        return AudioClip.FromSamples("beep", samples, 1, 44100);
    }

    private static void Print(string key, double seconds) => Console.WriteLine(key + " " + seconds.ToString("R", CultureInfo.InvariantCulture));
}
