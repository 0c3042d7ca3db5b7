/*
 * Pairs plays with sounds in the capture by position, the first play with the first onset and so
 * on. Print reads the playing side's lines and the finished WAV file, Onsets finds the frame where
 * each sound begins, and DataOffset helps turn that frame into a file size. A latency is the time
 * the file reached that size minus the time of the play.
 */
using System.Buffers.Binary;
using System.Globalization;
using Kiv.Engine.Audio;

namespace Kiv.Audio.Bench;

/// <summary>
/// Turns the playing side's readings into Play()-to-sound latencies: for each play, the first non-silent sample of
/// the capture after it, and the moment the file grew past that sample (the mixer wrote it out).
/// </summary>
internal static class LatencyReport
{
    public const int Rate = 48000;
    public const int PeriodFrames = 1024;
    private const float Threshold = 0.001f;

    public static void Print(string output, string capture)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')).ToArray();
        var plays = lines.Where(p => p[0] == "play").Select(p => Number(p[1])).ToArray();
        var growth = lines.Where(p => p[0] == "written").Select(p => (At: Number(p[1]), Bytes: long.Parse(p[2], CultureInfo.InvariantCulture))).ToArray();
        var bytes = File.ReadAllBytes(capture);
        var wav = new WavReader(bytes);
        var dataStart = DataOffset(bytes);
        var frameBytes = bytes.Length > dataStart ? (long)(bytes.Length - dataStart) / wav.FrameCount : 1;
        var onsets = Onsets(wav);
        if (onsets.Count != plays.Length)
        {
            Console.WriteLine($"Found {onsets.Count} sounds in the capture for {plays.Length} plays; no figure.");
            return;
        }

        var latencies = new List<double>();
        for (var i = 0; i < plays.Length; i++)
        {
            // The file size at which the onset's whole frame is present: data at 44, 4-byte frames
            // and onset 100 give 44 + 101 * 4 = 448.
            var needed = dataStart + ((onsets[i] + 1) * frameBytes);
            var written = growth.First(g => g.Bytes >= needed).At;
            latencies.Add((written - plays[i]) * 1000);
        }

        var sorted = latencies.Order().ToArray();
        Console.WriteLine($"Play() to the first non-silent sample written out ({plays.Length} plays; OpenAL Soft at {Rate} Hz in blocks of {PeriodFrames} frames = {PeriodFrames * 1000.0 / Rate:0.0} ms):");
        Console.WriteLine($"  median {sorted[sorted.Length / 2]:0.0} ms, smallest {sorted[0]:0.0} ms, largest {sorted[^1]:0.0} ms (goal: under 50 ms)");
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static List<long> Onsets(WavReader wav)
    {
        var samples = wav.ReadAll();
        var onsets = new List<long>();
        // Holds the last loud frame. Halving the minimum keeps the subtraction below from
        // overflowing, while the first loud frame still counts as an onset.
        var quietSince = long.MinValue / 2;
        for (long frame = 0; frame < wav.FrameCount; frame++)
        {
            if (Math.Abs(samples[frame * wav.Channels]) < Threshold)
                continue;
            // A new sound needs more than 0.1 s since the last loud frame (4800 frames at 48000
            // Hz), so a tone's zero crossings do not split it.
            if (frame - quietSince > wav.SampleRate / 10)
                onsets.Add(frame);
            quietSince = frame;
        }

        return onsets;
    }

    private static int DataOffset(byte[] bytes)
    {
        for (var position = 12; position + 8 <= bytes.Length;)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position + 4));
            if (bytes.AsSpan(position, 4).SequenceEqual("data"u8))
                return position + 8;
            // A chunk is an 8-byte header and a body padded to an even length: size 5 advances 8 +
            // 5 + 1 = 14.
            position += 8 + (int)size + (int)(size & 1);
        }

        throw new FormatException("The capture has no data chunk.");
    }
}
