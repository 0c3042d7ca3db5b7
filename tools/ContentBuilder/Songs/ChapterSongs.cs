using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// The four chapter songs, all in major keys at moderate tempos: each an introduction, a tune, a second tune that
/// climbs higher, the tune's last line again as a coda, and a final chord.
/// </summary>
public static class ChapterSongs
{
    public static IEnumerable<Song> All() => [WeCount(), Pairs(), FindIt(), Adventures()];

    // C major, bouncy, on a marimba: rising steps like counting up.
    private static Song WeCount() => new("Songs/cap1", 112, 4, Groove.Bounce, Instruments.Marimba, 0,
    [
        new("C G"),
        new("C F G C C F G C",
            "C5 E5 G5 E5 | F5 A5 A5:2 | G5 F5 E5 D5 | E5:2 C5:2 | C5 E5 G5 C6 | A5 F5 A5:2 | G5 E5 D5 B4 | C5:3 -"),
        new("F C F G Am F G G7",
            "A5:1.5 G5:0.5 F5 A5 | G5:1.5 F5:0.5 E5 G5 | F5 E5 D5 F5 | E5 D5 B4:2 | C5 E5 A5 G5 | F5 A5 C6:2 | B5 A5 G5 F5 | E5 F5 G5:2"),
        new("C F G C",
            "C5 E5 G5 C6 | A5 F5 A5 C6 | D6 B5 G5 B5 | C6:4"),
    ], "C");

    // F major in three, on a flute: a phrase and its answer, as partners in a dance.
    private static Song Pairs() => new("Songs/cap2", 126, 3, Groove.Waltz, Instruments.Flute, 0,
    [
        new("F C"),
        new("F Bb C F F Bb C F",
            "A4 C5 F5 | F5:2 D5 | E5 G5 E5 | F5:2 C5 | A4 C5 F5 | D5 F5 Bb5 | A5 G5 E5 | F5:3"),
        new("Bb F C F Bb F C C7",
            "D5 F5 Bb5 | A5:2 F5 | G5 E5 C5 | F5:2 A5 | Bb5 A5 G5 | A5 G5 F5 | E5 F5 G5 | G5:2 C5"),
        new("F Bb C F F Bb C F",
            "A4 C5 F5 | F5:2 D5 | E5 G5 E5 | F5:2 C5 | A4 C5 F5 | D5 F5 Bb5 | A5 G5 E5 | F5:3"),
    ], "F");

    // G major on a music box, with little pauses like peeking: where is it?
    private static Song FindIt() => new("Songs/cap3", 116, 4, Groove.Arpeggio, Instruments.MusicBox, 0,
    [
        new("G D"),
        new("G Em C D G Em C:2 D:2 G",
            "D5:0.5 G5:0.5 B5 -:0.5 B5:0.5 A5 | G5:0.5 E5:0.5 G5 -:0.5 E5:0.5 B4 | C5:0.5 E5:0.5 G5 A5 G5 | F#5 E5 D5:2 | "
            + "D5:0.5 G5:0.5 B5 -:0.5 B5:0.5 D6 | C6:0.5 B5:0.5 G5 -:0.5 G5:0.5 E5 | E5 G5 F#5 A5 | G5:3 -"),
        new("C G C D C G Am D",
            "E5 E5:0.5 F#5:0.5 G5 E5 | D5 D5:0.5 E5:0.5 D5 B4 | C5 E5 G5 C6 | B5 A5 F#5:2 | "
            + "E5 E5:0.5 F#5:0.5 G5 A5 | B5 A5:0.5 G5:0.5 D5:2 | C5 E5 A5 C6 | B5 A5 F#5 A5"),
        new("G Em C:2 D:2 G",
            "D5:0.5 G5:0.5 B5 -:0.5 B5:0.5 D6 | C6:0.5 B5:0.5 G5 -:0.5 G5:0.5 E5 | E5 G5 F#5 A5 | G5:4"),
    ], "G");

    // D major, marching on a friendly horn: off on a journey.
    private static Song Adventures() => new("Songs/cap4", 120, 4, Groove.March, Instruments.Horn, -1,
    [
        new("D A"),
        new("D G A D D G A D",
            "D5:0.75 D5:0.25 F#5 A5 F#5 | G5:0.75 G5:0.25 B5 D6:2 | C#6 B5 A5 G5 | F#5:2 D5:2 | "
            + "D5:0.75 D5:0.25 F#5 A5 D6 | B5 G5 D5 G5 | A5 G5 E5 C#5 | D5:3 -"),
        new("G D Bm A G D Em A",
            "B5:1.5 A5:0.5 G5 B5 | A5:1.5 G5:0.5 F#5 A5 | F#5 G5 A5 B5 | A5:2 E5:2 | "
            + "B5:1.5 A5:0.5 G5 B5 | D6:1.5 C#6:0.5 B5 A5 | G5 F#5 E5 G5 | E5 F#5 G5 A5"),
        new("D G A D",
            "D5:0.75 D5:0.25 F#5 A5 D6 | B5 G5 D5 G5 | A5 G5 E5 C#5 | D5:4"),
    ], "D");
}
