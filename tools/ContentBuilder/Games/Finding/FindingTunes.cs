using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// A quiet background loop for each finding game (Resources/Sounds/Games/Finding/NAME_bg.ogg): a light tune over a
/// soft pad and bass, in a major key. The notes that ring past the end are folded back onto the start, so the loop
/// joins without a click or a gap.
/// </summary>
public static class FindingTunes
{
    private const int Rate = 44100;
    private const string Folder = "Sounds/Games/Finding/";

    public static void Write(BuildContext context)
    {
        // Fluttering up and down on a music box, like a butterfly from flower to flower.
        Loop(context, "flower_butterfly_bg", 104, Instruments.MusicBox(), "C F C G C F G C",
            "E5:0.5 G5:0.5 C6 G5 E5 | F5:0.5 A5:0.5 C6 A5 F5 | E5 G5 C6:2 | D5 G5 B5:2 | "
            + "E5:0.5 G5:0.5 C6 G5 E5 | F5 A5 C6 A5 | G5 F5 D5 B4 | C5:3 -");
        // Slow and wondering on a flute: looking closely at shapes.
        Loop(context, "shadow_game_bg", 92, Instruments.Flute(), "F Dm Bb C F Dm Bb:2 C:2 F",
            "A4 C5 F5:2 | D5 F5 A5:2 | Bb4 D5 F5 D5 | C5:2 E5:2 | "
            + "A4 C5 F5 A5 | F5 D5 A4:2 | Bb4 D5 C5 E5 | F5:3 -");
        // Skipping along on a marimba: a game of catch.
        Loop(context, "different_clicker_bg", 112, Instruments.Marimba(), "G C D G G C D G",
            "D5 G5 B5 G5 | E5 G5 C6 G5 | F#5 A5 D6 A5 | G5:2 D5:2 | "
            + "B4 D5 G5 B5 | C6 B5 A5 G5 | A5 F#5 D5 F#5 | G5:3 -");
    }

    private static void Loop(BuildContext context, string name, int tempo, Instrument lead, string chords, string tune)
    {
        var beat = 60.0 / tempo;
        var score = new Score(Rate);
        var melody = score.Add(lead, pan: 0.1);
        var pad = score.Add(Instruments.Pad(), pan: -0.2);
        var bass = score.Add(Instruments.Bass());
        var bars = Notation.Read(chords, 4);
        foreach (var (symbol, start, beats) in bars)
        {
            var chord = Chord.Parse(symbol);
            foreach (var note in chord.Voicing())
                pad.Note(start * beat, Pitch.Hertz(note), beats * beat, 0.06);
            for (var b = 0.0; b < beats; b += 2)
                bass.Note((start + b) * beat, Pitch.Hertz(b == 0 ? chord.Bass() : chord.BassFifth()), beat * 1.6, 0.3);
        }

        foreach (var (note, start, beats) in Notation.Read(tune, 1).Where(n => n.Name != "-"))
            melody.Note(start * beat, Pitch.Hertz(Pitch.Parse(note)), beats * beat * 0.9, 0.45);

        var length = (int)Math.Round(Notation.Beats(bars) * beat * Rate);
        var (left, right) = score.Render();
        var work = Directory.CreateTempSubdirectory("kiv-loop-");
        try
        {
            var raw = Path.Combine(work.FullName, "loop.wav");
            WaveFile.Write(raw, Rate, Fold(left, length), Fold(right, length));
            Clip.Finish(context, Folder + name, raw, Loudness.Music, quality: 2);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    // What rings on after the loop's end is added to its start, where the next round of the loop is playing.
    private static float[] Fold(float[] samples, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < samples.Length; i++)
            loop[i % length] += samples[i];
        return loop;
    }
}
