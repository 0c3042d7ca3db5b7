using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// What the videos play under their words: each chapter's song without its tune (the band alone, so it never competes
/// with the voice) at the music's loudness, and three short jingles at the effects' loudness: the logo's rising bells,
/// a won game's fanfare and a lost game's cheerful "let's go again".
/// </summary>
public static class Music
{
    private const double FadeOut = 1.5;

    private static readonly string[] Room = ["reverb", "30", "50", "60", "100", "10", "-5"];

    private static readonly Lazy<MonoSound>[] Beds =
        ChapterSongs.All().Select(song => new Lazy<MonoSound>(() => Band(song))).ToArray();

    private static readonly Lazy<MonoSound> Logo = new(() => Jingle(LogoScore()));
    private static readonly Lazy<MonoSound> Won = new(() => Jingle(FanfareScore()));
    private static readonly Lazy<MonoSound> Lost = new(() => Jingle(AgainScore()));

    /// <summary>The chapter's band from the start of the video, fading out at its end.</summary>
    public static IEnumerable<PlacedSound> Under(int chapter, double seconds) => [new(0, Beds[chapter - 1].Value.Cut(seconds, FadeOut))];

    public static PlacedSound LogoJingle(double at) => new(at, Logo.Value);

    public static PlacedSound Fanfare(double at) => new(at, Won.Value);

    public static PlacedSound TryAgain(double at) => new(at, Lost.Value);

    private static MonoSound Band(Song song)
    {
        var accompaniment = song with { Sections = song.Sections.Select(s => s with { Tune = "" }).ToList() };
        return MonoSound.Play(Arranger.Arrange(accompaniment, MonoSound.Rate), Room).AtLoudness(Loudness.Music);
    }

    private static MonoSound Jingle(Score score) => MonoSound.Play(score, ["pad", "0", "0.8", .. Room]).AtLoudness(Loudness.Effect);

    // C major climbing on bells and a marimba over a soft chord, and a high sparkle as the name lands.
    private static Score LogoScore()
    {
        var score = new Score(MonoSound.Rate);
        var bell = score.Add(Instruments.Bell(), pan: 0.2);
        var marimba = score.Add(Instruments.Marimba(), pan: -0.2);
        var pad = score.Add(Instruments.Pad());
        string[] climb = ["C5", "E5", "G5", "C6", "E6"];
        for (var i = 0; i < climb.Length; i++)
        {
            var at = 0.35 + i * 0.16;
            marimba.Note(at, Hertz(climb[i]), 0.2, 0.8);
            bell.Note(at, Hertz(climb[i]) * 2, 0.15, 0.25);
        }

        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
            pad.Note(0.3, Hertz(note), 2.2, 0.12);
        bell.Note(1.25, Hertz("G6"), 0.6, 0.7).Note(1.4, Hertz("C7"), 0.8, 0.5).Note(1.55, Hertz("E7"), 0.9, 0.3);
        marimba.Note(1.25, Hertz("C5"), 0.9, 0.6).Note(1.25, Hertz("G4"), 0.9, 0.5);
        return score;
    }

    // "Ta-da-da-daaa": a quick rise to a held chord, with a kick on the last note and bells ringing above.
    private static Score FanfareScore()
    {
        var score = new Score(MonoSound.Rate);
        var horn = score.Add(Instruments.Horn());
        var bell = score.Add(Instruments.Bell(), pan: 0.25);
        var kick = score.Add(new Percussion(PercussionKind.Kick, seed: 5));
        var shaker = score.Add(new Percussion(PercussionKind.Shaker, seed: 6), pan: -0.3);
        string[] rise = ["G4", "C5", "E5"];
        for (var i = 0; i < rise.Length; i++)
            horn.Note(i * 0.13, Hertz(rise[i]), 0.1, 0.6);
        foreach (var note in new[] { "C5", "E5", "G5" })
            horn.Note(0.42, Hertz(note), 0.9, 0.45);
        kick.Note(0.42, 0, 0, 0.7);
        for (var i = 0; i < 8; i++)
            shaker.Note(0.42 + i * 0.11, 0, 0, 0.3);
        bell.Note(0.42, Hertz("C7"), 0.4, 0.4).Note(0.6, Hertz("E7"), 0.4, 0.3).Note(0.78, Hertz("G7"), 0.6, 0.3);
        return score;
    }

    // A bouncy little phrase that ends going up, as a friend saying "come on, again!" (never a falling, sad one).
    private static Score AgainScore()
    {
        var score = new Score(MonoSound.Rate);
        var marimba = score.Add(Instruments.Marimba());
        var box = score.Add(Instruments.MusicBox(), pan: 0.2);
        var pad = score.Add(Instruments.Pad());
        string[] phrase = ["E5", "D5", "E5", "G5", "C6"];
        double[] at = [0, 0.18, 0.36, 0.6, 0.9];
        for (var i = 0; i < phrase.Length; i++)
            marimba.Note(at[i], Hertz(phrase[i]), i == phrase.Length - 1 ? 0.6 : 0.14, 0.8);
        box.Note(0.9, Hertz("C7"), 0.5, 0.35);
        foreach (var note in new[] { "C4", "G4", "E5" })
            pad.Note(0.6, Hertz(note), 1.0, 0.1);
        return score;
    }

    private static double Hertz(string note) => Pitch.Hertz(Pitch.Parse(note));
}
