using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// A quiet looping tune for each counting game, played by the songs' band and brought to the music's loudness: short
/// (about twenty seconds), in a major key, ending on its key chord so the loop starts again smoothly.
/// </summary>
public static class CountingTunes
{
    private const int Rate = 44100;

    public static IEnumerable<Song> All() =>
    [
        // A music box in the snow, in three.
        new(CountingStep.Sounds + "Snowballs/tune", 108, 3, Groove.Waltz, Instruments.MusicBox, 0,
        [
            new("G C D G G C D G", "B4 D5 G5 | E5:2 C5 | D5 F#5 A5 | G5:3 | B4 D5 G5 | E5 G5 C6 | B5 A5 F#5 | G5:3"),
        ], "G"),
        // A bouncy marimba in the shop.
        new(CountingStep.Sounds + "IceCreams/tune", 104, 4, Groove.Bounce, Instruments.Marimba, 0,
        [
            new("F Bb C F F Bb C F", "F5 A5 C6 A5 | Bb5 D6 Bb5:2 | A5 G5 F5 E5 | F5:2 C5:2 | F5 A5 C6 F6 | D6 Bb5 G5:2 | A5 G5 E5 C5 | F5:4"),
        ], "F"),
        // A flute strolling in the garden over broken chords.
        new(CountingStep.Sounds + "Flowers/tune", 100, 4, Groove.Arpeggio, Instruments.Flute, 0,
        [
            new("C F G C Am F G C", "E5:2 G5:2 | F5 A5 C6:2 | B5 G5 D5:2 | C5:4 | A4 C5 E5 A5 | F5:2 A5:2 | G5 F5 D5 B4 | C5:4"),
        ], "C"),
        // The flute again, lighter, for the sky.
        new(CountingStep.Sounds + "Rain/tune", 112, 3, Groove.Waltz, Instruments.Flute, 0,
        [
            new("D G A D D G A D", "F#5 A5 D6 | B5:2 G5 | A5 C#6 E5 | D5:3 | F#5 A5 B5 | G5 B5 D6 | C#6 B5 A5 | D6:3"),
        ], "D"),
    ];

    public static void Write(BuildContext context)
    {
        foreach (var tune in All())
        {
            var score = Arranger.Arrange(tune, Rate);
            Clip.Write(context, tune.Path, score, Loudness.Music, stereo: true, quality: 1, "reverb", "20", "50", "40", "100", "0", "-6");
        }
    }
}
