namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>Writes samples as a 16-bit PCM WAV file, for sox and ffmpeg to finish.</summary>
public static class WaveFile
{
    /// <summary>
    /// Writes one channel per array (all the same length), scaled so the loudest sample peaks at -1 dBFS: loudness is
    /// set later, when the clip is normalised, so only the shape of the sound matters here.
    /// </summary>
    public static void Write(string path, int rate, params float[][] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        var frames = channels[0].Length;
        var peak = channels.Max(c => c.Length == 0 ? 0 : c.Max(Math.Abs));
        var scale = peak > 0 ? 0.891f / peak : 0;
        using var writer = new BinaryWriter(File.Create(path));
        var dataBytes = frames * channels.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels.Length);
        writer.Write(rate);
        writer.Write(rate * channels.Length * 2);
        writer.Write((short)(channels.Length * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        for (var i = 0; i < frames; i++)
        {
            foreach (var channel in channels)
                writer.Write((short)Math.Round(Math.Clamp(channel[i] * scale, -1f, 1f) * short.MaxValue));
        }
    }
}
