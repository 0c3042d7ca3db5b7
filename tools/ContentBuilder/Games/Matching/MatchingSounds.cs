using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// The pair games' own sounds (Resources/Sounds/Games/Matching): the soft "puff" a leftover amoeba vanishes with, and
/// a quiet looping tune for each game, all major and unhurried. Clicks and right and wrong answers are the shell's.
/// </summary>
public static class MatchingSounds
{
    private const int Rate = 44100;
    private const string Folder = "Sounds/Games/Matching/";

    public static readonly IReadOnlyList<LoopTune> Tunes =
    [
        // Bubbles on the sea floor: a marimba in D.
        new(Folder + "amoebae_bg", 96, "D G D A D G A D",
            "F#5 A5 D6 A5 | B5 G5 D5:2 | F#5 A5 D6 F#6 | E6:3 - | D6 B5 G5 B5 | A5 F#5 D5:2 | E5 F#5 G5 A5 | F#5:2 D5:2", Instruments.Marimba),
        // A walk in the garden: a flute in G.
        new(Folder + "animals_bg", 100, "G C D G G C D G",
            "B4 D5 G5 D5 | E5 G5 E5 C5 | D5 F#5 A5 F#5 | G5:3 - | B4 D5 G5 B5 | C6 A5 E5 C5 | A4 D5 F#5 A5 | G5:4", Instruments.Flute),
        // Cards under the sky: a music box in C.
        new(Folder + "pairs_bg", 100, "C Am F G C F G C",
            "E5 G5 C6 G5 | A5 E5 C5 E5 | F5 A5 C6 A5 | G5:3 - | E5 G5 C6 E6 | F6 C6 A5 F5 | D5 F5 B5 D6 | C6:4", Instruments.MusicBox),
    ];

    public static void Write(BuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        WritePuff(context);
        foreach (var tune in Tunes)
            WriteLoop(context, tune);
    }

    // Soft noise that swells and fades, darkening as it goes, over a low falling tone: "pfff-oomp".
    private static void WritePuff(BuildContext context)
    {
        var work = Directory.CreateTempSubdirectory("kiv-puff-");
        try
        {
            var noise = Path.Combine(work.FullName, "noise.wav");
            var tone = Path.Combine(work.FullName, "tone.wav");
            var puff = Path.Combine(work.FullName, "puff.wav");
            ExternalTool.Run("sox", "-R", "-n", "-r", "44100", "-b", "16", "-c", "1", noise,
                "synth", "0.5", "pinknoise", "lowpass", "1400", "highpass", "250", "fade", "q", "0.04", "0.5", "0.38");
            ExternalTool.Run("sox", "-R", "-n", "-r", "44100", "-b", "16", "-c", "1", tone,
                "synth", "0.35", "sine", "320-110", "fade", "q", "0.01", "0.35", "0.25", "vol", "0.6");
            ExternalTool.Run("sox", "-R", "-m", noise, tone, puff);
            Clip.Finish(context, Folder + "puff", puff, Loudness.Effect, quality: 4);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void WriteLoop(BuildContext context, LoopTune tune)
    {
        var work = Directory.CreateTempSubdirectory("kiv-loop-");
        try
        {
            var wav = Path.Combine(work.FullName, "loop.wav");
            var (left, right) = tune.Render(Rate);
            WaveFile.Write(wav, Rate, left, right);
            Clip.Finish(context, tune.Path, wav, Loudness.Music, quality: 2);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }
}
