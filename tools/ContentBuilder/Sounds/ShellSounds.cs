using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Sounds;

/// <summary>
/// The shell's effects (Resources/Sounds/Shell), synthesised and brought to the effects' loudness: a soft wooden click
/// for every press, a bright rising three-note chime for a right answer, and a soft low two-note "boop" for a wrong
/// one (never a buzzer).
/// </summary>
public static class ShellSounds
{
    private const int Rate = 44100;

    public static void Write(BuildContext context)
    {
        Clip.Write(context, "Sounds/Shell/click", Click(), Loudness.Effect, stereo: false);
        Clip.Write(context, "Sounds/Shell/right", Right(), Loudness.Effect, stereo: false);
        Clip.Write(context, "Sounds/Shell/wrong", Wrong(), Loudness.Effect, stereo: false);
    }

    private static Score Click()
    {
        var score = new Score(Rate);
        score.Add(new Percussion(PercussionKind.Tock, seed: 1)).Note(0, 0, 0, 1);
        return score;
    }

    // C6, E6, G6 of a bell, each ringing on under the next; the last one sparkles an octave higher too.
    private static Score Right()
    {
        var score = new Score(Rate);
        var part = score.Add(Instruments.Bell());
        var notes = new[] { "C6", "E6", "G6" };
        for (var i = 0; i < notes.Length; i++)
            part.Note(i * 0.1, Pitch.Hertz(Pitch.Parse(notes[i])), i == notes.Length - 1 ? 0.35 : 0.12, 1);
        part.Note(0.2, Pitch.Hertz(Pitch.Parse("G7")), 0.3, 0.25);
        return score;
    }

    // A rounded tone stepping down a minor third, low and gentle: "boo-oop". Its few soft harmonics keep it audible
    // on small laptop speakers, which hardly play the fundamental.
    private static Score Wrong()
    {
        var score = new Score(Rate);
        var soft = new ToneInstrument(new Envelope(0.025, 0.3, 0.6, 0.12), [1, 0.45, 0.18, 0.06], vibrato: 0.004);
        score.Add(soft)
            .Note(0, Pitch.Hertz(Pitch.Parse("A3")), 0.14, 1)
            .Note(0.17, Pitch.Hertz(Pitch.Parse("F#3")), 0.26, 1);
        return score;
    }
}
