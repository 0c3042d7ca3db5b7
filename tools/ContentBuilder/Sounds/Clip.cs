using System.Globalization;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Sounds;

/// <summary>Turns a rendered score into a finished clip under Resources: optional sox effects, loudness, Ogg Vorbis.</summary>
public static class Clip
{
    /// <param name="path">The clip's path under Resources, without ".ogg".</param>
    /// <param name="soxEffects">sox effects applied to the rendered sound before it is normalised (reverb, filters), or none.</param>
    public static void Write(BuildContext context, string path, Score score, double lufs, bool stereo, int quality = 4, params string[] soxEffects)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(score);
        var work = Directory.CreateTempSubdirectory("kiv-clip-");
        try
        {
            var raw = Path.Combine(work.FullName, "raw.wav");
            var (left, right) = score.Render();
            if (stereo)
                WaveFile.Write(raw, score.Rate, left, right);
            else
                WaveFile.Write(raw, score.Rate, left);
            var finished = raw;
            if (soxEffects.Length > 0)
            {
                finished = Path.Combine(work.FullName, "finished.wav");
                // -R: the same dither on every run, so a rebuild writes the same bytes.
                ExternalTool.Run("sox", ["-R", raw, finished, .. soxEffects]);
            }

            Finish(context, path, finished, lufs, quality);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>Normalises a sound file to the loudness and writes it as Resources/PATH.ogg, reporting what it measures.</summary>
    public static void Finish(BuildContext context, string path, string wav, double lufs, int quality)
    {
        ArgumentNullException.ThrowIfNull(context);
        var ogg = context.OutputPath(Path.Combine("Resources", path + ".ogg"));
        var (measured, peak) = Loudness.Encode(wav, ogg, lufs, quality);
        context.Wrote(ogg);
        context.Log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {measured:0.0} LUFS, peak {peak:0.0} dBFS"));
    }
}
