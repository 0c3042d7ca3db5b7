using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// The clicking games' background loops: eight bars each in a major key at an easy tempo, played by the songs' band,
/// meant to go round and round quietly under the prompts.
/// </summary>
public static class ClickingTunes
{
    public static IEnumerable<Song> All() => [Robot(), Stars(), Pots()];

    public static Score Score(Song song, int rate) => Arranger.Arrange(song, rate);

    // G major on a marimba, bouncing like a robot's steps.
    private static Song Robot() => new(ClickingSounds.Folder + "Robot/tune", 104, 4, Groove.Bounce, Instruments.Marimba, 0,
    [
        new("G C D G G C D G",
            "G4 B4 D5 B4 | C5 E5 C5:2 | D5 F#5 A5 F#5 | G5:2 D5:2 | G4 B4 D5 G5 | E5 C5 E5:2 | D5 B4 A4 F#4 | G4:3 -"),
    ], "G");

    // D major in three on a music box: a slow lullaby for the night sky.
    private static Song Stars() => new(ClickingSounds.Folder + "Stars/tune", 92, 3, Groove.Waltz, Instruments.MusicBox, 0,
    [
        new("D A D G D A G A",
            "F#5 A5 D6 | C#6:2 A5 | D6 F#6 D6 | B5:2 G5 | F#5 A5 F#5 | E5:2 C#5 | D5 B5 G5 | A5 G5 E5"),
    ], "D");

    // F major on a flute over a bounce: busy little cooks in the kitchen.
    private static Song Pots() => new(ClickingSounds.Folder + "Pots/tune", 112, 4, Groove.Bounce, Instruments.Flute, 0,
    [
        new("F Bb C F F Bb C F",
            "F5 A5 C6 A5 | Bb5 D6 Bb5:2 | C6 Bb5 A5 G5 | A5:2 F5:2 | F5 G5 A5 C6 | D6 C6 Bb5:2 | A5 G5 E5 G5 | F5:3 -"),
    ], "F");
}
