using System.Globalization;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// A mono sound at the videos' sample rate, as floats: the narration, music beds and jingles a soundtrack is mixed
/// from. Gains are applied exactly, so a sound brought to a loudness stays there when it is mixed.
/// </summary>
public sealed class MonoSound(float[] samples)
{
    public const int Rate = 44100;

    public float[] Samples { get; } = samples;

    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>Any sound file sox reads, mixed to one channel at <see cref="Rate"/>.</summary>
    public static MonoSound Read(string file)
    {
        var raw = file + ".f32";
        try
        {
            ExternalTool.Run("sox", "-R", file, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1", "-r", Rate.ToString(CultureInfo.InvariantCulture), raw);
            var bytes = File.ReadAllBytes(raw);
            var samples = new float[bytes.Length / 4];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            return new MonoSound(samples);
        }
        finally
        {
            File.Delete(raw);
        }
    }

    /// <summary>A score played at <see cref="Rate"/>, its two speakers mixed to one, then through the sox effects given.</summary>
    public static MonoSound Play(Score score, params string[] soxEffects)
    {
        ArgumentNullException.ThrowIfNull(score);
        var (left, right) = score.Render();
        var mono = new float[left.Length];
        for (var i = 0; i < mono.Length; i++)
            mono[i] = (left[i] + right[i]) * 0.5f;
        var sound = new MonoSound(mono);
        return soxEffects.Length == 0 ? sound : sound.Through(soxEffects);
    }

    /// <summary>This sound through sox effects (reverb, filters, fades).</summary>
    public MonoSound Through(params string[] soxEffects)
    {
        var work = Directory.CreateTempSubdirectory("kiv-sound-");
        try
        {
            var from = Path.Combine(work.FullName, "from.wav");
            var to = Path.Combine(work.FullName, "to.wav");
            Write(from);
            ExternalTool.Run("sox", ["-R", from, "-e", "floating-point", "-b", "32", to, .. soxEffects]);
            return Read(to);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>A copy scaled to the integrated loudness given (LUFS, as <see cref="Loudness.Measure"/> measures it).</summary>
    /// <exception cref="InvalidOperationException">The sound is silent.</exception>
    public MonoSound AtLoudness(double lufs)
    {
        var file = Path.Combine(Path.GetTempPath(), "kiv-loudness-" + Guid.NewGuid().ToString("N") + ".wav");
        double measured;
        try
        {
            Write(file);
            measured = Loudness.Measure(file).Lufs;
        }
        finally
        {
            File.Delete(file);
        }

        if (measured <= -69)
            throw new InvalidOperationException("A silent sound cannot be brought to a loudness.");
        var gain = (float)Math.Pow(10, (lufs - measured) / 20);
        return new MonoSound(Array.ConvertAll(Samples, s => s * gain));
    }

    /// <summary>The first <paramref name="seconds"/> of the sound (padded with silence), fading out over the last <paramref name="fade"/> seconds.</summary>
    public MonoSound Cut(double seconds, double fade)
    {
        var length = (int)Math.Round(seconds * Rate);
        var fadeLength = Math.Max(1, (int)Math.Round(fade * Rate));
        var cut = new float[length];
        Array.Copy(Samples, cut, Math.Min(length, Samples.Length));
        for (var i = Math.Max(0, length - fadeLength); i < length; i++)
            cut[i] *= (length - i) / (float)fadeLength;
        return new MonoSound(cut);
    }

    /// <summary>Adds this sound into <paramref name="mix"/> from <paramref name="seconds"/> on, as far as the mix reaches.</summary>
    public void AddTo(float[] mix, double seconds)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var first = (int)Math.Round(seconds * Rate);
        for (var i = 0; i < Samples.Length && first + i < mix.Length; i++)
        {
            if (first + i >= 0)
                mix[first + i] += Samples[i];
        }
    }

    /// <summary>Writes the samples as they are (no scaling, no clipping) to a 32-bit floating-point WAV file.</summary>
    public void Write(string path) => Write(path, Samples);

    public static void Write(string path, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 4;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)3); // IEEE floating point
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 4);
        writer.Write((short)4);
        writer.Write((short)32);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in samples)
            writer.Write(sample);
    }
}
