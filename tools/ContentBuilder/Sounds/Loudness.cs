using System.Globalization;
using System.Text.RegularExpressions;

namespace Kiv.ContentBuilder.Sounds;

/// <summary>
/// Brings a clip to the product's loudness and encodes it as Ogg Vorbis: voices about -16 LUFS, effects -20, music
/// -24, so a spoken prompt is always heard over the music. Loudness is EBU R128 integrated loudness as ffmpeg's
/// ebur128 filter measures it; clips shorter than its 0.4 s window are measured padded with silence to that length.
/// The gain is applied exactly (loudnorm's own estimate goes wrong on clips of a few seconds), with a limiter only
/// when the gain would push peaks above -1.5 dBFS, and the result is measured again and corrected until it is on target.
/// </summary>
public static partial class Loudness
{
    public const double Voice = -16;
    public const double Effect = -20;
    public const double Music = -24;

    private const double PeakCeiling = -1.5;
    private const double Tolerance = 0.3;

    /// <summary>Integrated loudness (LUFS) and true peak (dBFS) of a sound file.</summary>
    public static (double Lufs, double Peak) Measure(string file)
    {
        var (_, log) = ExternalTool.Run("ffmpeg", "-hide_banner", "-nostats", "-i", file, "-af", "apad=whole_dur=0.4,ebur128=peak=true", "-f", "null", "-");
        var summary = log[log.LastIndexOf("Summary:", StringComparison.Ordinal)..];
        return (Number(IntegratedPattern().Match(summary)), Number(PeakPattern().Match(summary)));
    }

    /// <summary>Encodes <paramref name="wav"/> to <paramref name="ogg"/> at <paramref name="target"/> LUFS; gives what the result measures.</summary>
    /// <exception cref="InvalidOperationException">The clip is silent, or does not come within reach of the target.</exception>
    public static (double Lufs, double Peak) Encode(string wav, string ogg, double target, int quality)
    {
        var (lufs, peak) = Measure(wav);
        if (double.IsNegativeInfinity(peak) || lufs <= -69)
            throw new InvalidOperationException($"{wav} is silent: there is nothing to bring to {target} LUFS.");
        var gain = target - lufs;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var filter = string.Format(CultureInfo.InvariantCulture, "volume={0:0.###}dB", gain);
            if (peak + gain > PeakCeiling)
                filter += string.Format(CultureInfo.InvariantCulture, ",alimiter=limit={0:0.####}:attack=2:release=40:level=false", Math.Pow(10, PeakCeiling / 20));
            ExternalTool.Run("ffmpeg", "-hide_banner", "-loglevel", "error", "-y", "-i", wav, "-af", filter,
                "-c:a", "libvorbis", "-q:a", quality.ToString(CultureInfo.InvariantCulture),
                "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", ogg);
            var result = Measure(ogg);
            if (Math.Abs(result.Lufs - target) <= Tolerance)
                return result;
            gain += target - result.Lufs;
        }

        throw new InvalidOperationException($"{ogg} does not reach {target} LUFS.");
    }

    private static double Number(Match match)
    {
        if (!match.Success)
            throw new InvalidOperationException("ffmpeg's loudness summary has an unexpected form.");
        var text = match.Groups[1].Value;
        return text == "-inf" ? double.NegativeInfinity : double.Parse(text, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"I:\s+(-?[\d.]+) LUFS")]
    private static partial Regex IntegratedPattern();

    [GeneratedRegex(@"Peak:\s+(-inf|-?[\d.]+) dBFS")]
    private static partial Regex PeakPattern();
}
