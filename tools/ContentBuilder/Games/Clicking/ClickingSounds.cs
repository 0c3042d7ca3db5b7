using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;
using Kiv.ContentBuilder.Voices;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The clicking games' sounds (Sounds/Games/Clicking): the spoken prompts in the order the games ask them (the robot's
/// body parts head, trunk, leg, hand; the star rows top, middle, bottom), a right-answer effect of each game's own
/// (the robot's happy bleeps, the stars' twinkle, a lid's clink), and a quiet tune for each game.
/// </summary>
public static class ClickingSounds
{
    public const string Folder = "Sounds/Games/Clicking/";
    private const int Rate = 44100;

    /// <summary>The robot's prompts, in the order of its body-part words "cap", "trunchi", "picior", "hand".</summary>
    public static readonly IReadOnlyList<string> RobotPrompts =
        ["Apasă pe capul robotului!", "Apasă pe trunchiul robotului!", "Apasă pe un picior al robotului!", "Apasă pe o mână a robotului!"];

    /// <summary>The star rows' prompts: row 0 at the top (one moon), row 1 in the middle (two), row 2 at the bottom (three).</summary>
    public static readonly IReadOnlyList<string> StarPrompts =
        ["Apasă pe o stea din rândul de sus!", "Apasă pe o stea din rândul din mijloc!", "Apasă pe o stea din rândul de jos!"];

    public static void Write(BuildContext context)
    {
        for (var i = 0; i < RobotPrompts.Count; i++)
            SpokenClip.Write(context, Folder + "Robot/prompt" + i, RobotPrompts[i]);
        for (var i = 0; i < StarPrompts.Count; i++)
            SpokenClip.Write(context, Folder + "Stars/prompt" + i, StarPrompts[i]);
        Clip.Write(context, Folder + "Robot/good", Bleeps(), Loudness.Effect, stereo: false);
        Clip.Write(context, Folder + "Stars/good", Twinkle(), Loudness.Effect, stereo: false);
        Clip.Write(context, Folder + "Pots/good", Clink(), Loudness.Effect, stereo: false);
        foreach (var tune in ClickingTunes.All())
            Clip.Write(context, tune.Path, ClickingTunes.Score(tune, Rate), Loudness.Music, stereo: true, quality: 2, "reverb", "25", "50", "50");
    }

    // A happy robot: three quick electric-piano bleeps climbing an arpeggio, the last one bending up.
    private static Score Bleeps()
    {
        var score = new Score(Rate);
        var bleep = new ToneInstrument(new Envelope(0.004, 0.08, 0.5, 0.05), [1, 0.5, 0.3], modulatorRatio: 2, brightness: 1.4, brightnessDecay: 0.06);
        string[] notes = ["G5", "C6", "E6", "G6"];
        var part = score.Add(bleep);
        for (var i = 0; i < notes.Length; i++)
            part.Note(i * 0.085, Pitch.Hertz(Pitch.Parse(notes[i])), i == notes.Length - 1 ? 0.2 : 0.06, 0.8);
        return score;
    }

    // A music box running up a major arpeggio, with a bell sparkling over the top.
    private static Score Twinkle()
    {
        var score = new Score(Rate);
        var box = score.Add(Instruments.MusicBox());
        string[] notes = ["E6", "G#6", "B6", "E7"];
        for (var i = 0; i < notes.Length; i++)
            box.Note(i * 0.07, Pitch.Hertz(Pitch.Parse(notes[i])), 0.3, 1);
        score.Add(Instruments.Bell()).Note(0.28, Pitch.Hertz(Pitch.Parse("B7")), 0.3, 0.3);
        return score;
    }

    // A lid set down on a pot: a short metallic clink, then a marimba's happy rise.
    private static Score Clink()
    {
        var score = new Score(Rate);
        var metal = new ToneInstrument(new Envelope(0.001, 0.05, 0, 0.08), [1, 0.6, 0.4], modulatorRatio: 2.76, brightness: 2, brightnessDecay: 0.03);
        score.Add(metal).Note(0, Pitch.Hertz(Pitch.Parse("E6")), 0.05, 0.6).Note(0.06, Pitch.Hertz(Pitch.Parse("G6")), 0.04, 0.4);
        var marimba = score.Add(Instruments.Marimba());
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var i = 0; i < notes.Length; i++)
            marimba.Note(0.16 + i * 0.09, Pitch.Hertz(Pitch.Parse(notes[i])), 0.15, 0.9);
        return score;
    }
}
