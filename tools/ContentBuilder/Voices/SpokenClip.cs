using System.Text;
using Kiv.ContentBuilder.Sounds;

namespace Kiv.ContentBuilder.Voices;

/// <summary>
/// Speaks Romanian words in the product's voice: espeak-ng's Romanian voice raised in pitch and slowed a little,
/// cleaned with sox (a gentle high-pass, silence trimmed to a short margin) and brought to the voices' loudness. The
/// exact words are written beside the clip (PATH.txt) for captions and the English table.
/// </summary>
public static class SpokenClip
{
    private const string Pitch = "60";
    private const string WordsPerMinute = "140";

    /// <param name="path">The clip's path under Resources, without ".ogg".</param>
    /// <param name="spokenAs">What the voice is given instead of <paramref name="words"/>, for a word it says too briefly to be heard well.</param>
    public static void Write(BuildContext context, string path, string words, string? spokenAs = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var work = Directory.CreateTempSubdirectory("kiv-voice-");
        try
        {
            var clean = Path.Combine(work.FullName, "clean.wav");
            Speak(spokenAs ?? words, clean);
            Clip.Finish(context, path, clean, Loudness.Voice, quality: 3);
        }
        finally
        {
            work.Delete(recursive: true);
        }

        var text = context.OutputPath(Path.Combine("Resources", path + ".txt"));
        File.WriteAllText(text, words, new UTF8Encoding(false));
        context.Wrote(text);
    }

    /// <summary>Speaks the words into <paramref name="wav"/> (espeak-ng's rate, mono), cleaned but not yet brought to a loudness.</summary>
    public static void Speak(string words, string wav)
    {
        var raw = wav + ".raw.wav";
        try
        {
            ExternalTool.Run("espeak-ng", "-v", "ro", "-p", Pitch, "-s", WordsPerMinute, "-w", raw, words);
            // Trimming from both ends (silence, reversed, silence, reversed) leaves a short, even margin; -R keeps the
            // dither the same on every run, so a rebuild writes the same bytes.
            ExternalTool.Run("sox", "-R", raw, wav, "highpass", "90", "silence", "1", "0.01", "-45d", "reverse", "silence", "1", "0.01", "-45d", "reverse",
                "pad", "0.05", "0.1");
        }
        finally
        {
            File.Delete(raw);
        }
    }
}
