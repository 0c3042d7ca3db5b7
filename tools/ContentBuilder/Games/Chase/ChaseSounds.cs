using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;
using Kiv.ContentBuilder.Voices;

namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>
/// The sounds of the chase games (Resources/Sounds/Games/Chase): the shark's colour prompts in the colours' order, a
/// happy chomp when a fish is eaten, a soft puff when the saucer bumps a rock, and a short quiet loop for each game.
/// Wrong contacts and the saucer's arrival use the shell's gentle wrong and right sounds.
/// </summary>
public static class ChaseSounds
{
    private const string Folder = "Sounds/Games/Chase/";
    private const int Rate = 44100;

    public static void Write(BuildContext context)
    {
        for (var i = 0; i < ChaseColour.All.Count; i++)
            SpokenClip.Write(context, Folder + "prompt_" + ChaseColour.All[i].Name, "Hrănește rechinul cu pești " + ChaseColour.All[i].Plural + "!");

        Clip.Write(context, Folder + "chomp", Chomp(), Loudness.Effect, stereo: false);
        Clip.Write(context, Folder + "puff", Puff(), Loudness.Effect, stereo: false);
        foreach (var tune in Tunes())
            Clip.Write(context, tune.Path, Arranger.Arrange(tune, Rate), Loudness.Music, stereo: true, quality: 2);
    }

    // Two quick wooden bites, then a little bell rising: "nom-nom, ding".
    private static Score Chomp()
    {
        var score = new Score(Rate);
        score.Add(new Percussion(PercussionKind.Tock, seed: 4)).Note(0, 0, 0, 1).Note(0.09, 0, 0, 0.8);
        score.Add(Instruments.Bell())
            .Note(0.18, Pitch.Hertz(Pitch.Parse("E6")), 0.08, 0.7)
            .Note(0.26, Pitch.Hertz(Pitch.Parse("A6")), 0.2, 0.7);
        return score;
    }

    // A round, low thump with a breath of noise: a bump, not a bang.
    private static Score Puff()
    {
        var score = new Score(Rate);
        score.Add(new Percussion(PercussionKind.Kick, seed: 5)).Note(0, 0, 0, 1);
        score.Add(new Percussion(PercussionKind.Shaker, seed: 6)).Note(0.01, 0, 0, 0.6).Note(0.07, 0, 0, 0.35);
        var soft = new ToneInstrument(new Envelope(0.01, 0.25, 0.2, 0.15), [1, 0.3, 0.1]);
        score.Add(soft).Note(0.02, Pitch.Hertz(Pitch.Parse("D3")), 0.18, 0.6);
        return score;
    }

    private static IEnumerable<Song> Tunes() =>
    [
        // The shark's sea: a gentle music box rocking in F.
        new(Folder + "tune_shark", 104, 4, Groove.Arpeggio, Instruments.MusicBox, 0,
        [
            new("F C"),
            new("F Bb C F F Bb C F",
                "A5 C6 A5 F5 | D5 F5 Bb5:2 | G5 E5 C5 E5 | F5:3 - | A5 C6 A5 F5 | D5 F5 Bb5 D6 | C6 Bb5 G5 E5 | F5:3 -"),
        ], "F"),

        // The hungry fish: a bubbly marimba waltz in G.
        new(Folder + "tune_fish", 132, 3, Groove.Waltz, Instruments.Marimba, 0,
        [
            new("G D"),
            new("G C D G G C D G",
                "B4 D5 G5 | E5 G5 C6 | A5 F#5 D5 | G5:3 | B4 D5 G5 | C6 B5 A5 | F#5 A5 D5 | G5:3"),
        ], "G"),

        // The saucer's trip: a bouncy flute in C.
        new(Folder + "tune_ufo", 116, 4, Groove.Bounce, Instruments.Flute, 0,
        [
            new("C G"),
            new("C F G C C F G C",
                "G5 E5 G5 C6 | A5 F5 A5:2 | B5 G5 D5 G5 | E5:2 C5:2 | G5 E5 G5 C6 | D6 C6 A5 F5 | E5 D5 B4 D5 | C5:3 -"),
        ], "C"),
    ];
}
