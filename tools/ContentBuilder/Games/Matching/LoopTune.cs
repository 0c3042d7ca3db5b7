using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// A game's background tune: a short tune over one chord a bar, played by a lead over a soft band (bass, a pad and a
/// gently broken chord), that loops without a seam: what rings on past the end is folded back onto the start.
/// </summary>
public sealed record LoopTune(string Path, int Tempo, string Chords, string Tune, Func<Instrument> Lead)
{
    private const int BeatsPerBar = 4;

    /// <summary>The stereo samples of exactly one turn of the loop.</summary>
    /// <exception cref="FormatException">The tune and the chords differ in length, or a name is not a note or chord.</exception>
    public (float[] Left, float[] Right) Render(int rate)
    {
        var beat = 60.0 / Tempo;
        var chords = Notation.Read(Chords, BeatsPerBar);
        var tune = Notation.Read(Tune, 1);
        if (Math.Abs(Notation.Beats(tune) - Notation.Beats(chords)) > 1e-9)
            throw new FormatException($"{Path}: a tune of {Notation.Beats(tune)} beats over chords of {Notation.Beats(chords)}.");
        var score = new Score(rate);
        var lead = score.Add(Lead(), pan: 0.1);
        var bass = score.Add(Instruments.Bass());
        var pad = score.Add(Instruments.Pad(), pan: -0.3);
        var pluck = score.Add(Instruments.Ukulele(seed: 5), pan: 0.35);
        foreach (var (name, start, beats) in tune.Where(n => n.Name != "-"))
            lead.Note(start * beat, Pitch.Hertz(Pitch.Parse(name)), beats * beat * 0.9, 0.45);
        foreach (var (name, start, beats) in chords)
        {
            var chord = Chord.Parse(name);
            foreach (var note in chord.Voicing())
                pad.Note(start * beat, Pitch.Hertz(note), beats * beat, 0.04);
            var broken = chord.Voicing().Take(3).ToArray();
            for (var half = 0; half < beats * 2; half++)
            {
                var at = (start + half * 0.5) * beat;
                if (half % 4 == 0)
                    bass.Note(at, Pitch.Hertz(half % 8 == 0 ? chord.Bass() : chord.BassFifth()), beat * 1.5, 0.3);
                pluck.Note(at, Pitch.Hertz(broken[half % 3]), beat * 0.45, half % 2 == 0 ? 0.09 : 0.06);
            }
        }

        var (left, right) = score.Render();
        var length = (int)Math.Round(Notation.Beats(chords) * beat * rate);
        return (Fold(left, length), Fold(right, length));
    }

    private static float[] Fold(float[] samples, int length)
    {
        var loop = new float[length];
        for (var i = 0; i < samples.Length; i++)
            loop[i % length] += samples[i];
        return loop;
    }
}
