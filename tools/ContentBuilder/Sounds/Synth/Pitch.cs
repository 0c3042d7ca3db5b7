using System.Globalization;

namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>Note names and numbers (MIDI: middle C "C4" is 60, "A4" is 69 at 440 Hz) and their frequencies.</summary>
public static class Pitch
{
    private static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G, in semitones above C

    public static double Hertz(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>The number of a note written as a letter, an optional sharp "#" or flat "b", and an octave: "C4", "F#3", "Bb5".</summary>
    /// <exception cref="FormatException">The text is not a note.</exception>
    public static int Parse(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length < 2 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
            throw new FormatException($"\"{name}\" is not a note (letter, optional # or b, octave).");
        var semitone = Letters[char.ToUpperInvariant(name[0]) - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"\"{name}\" is not a note (letter, optional # or b, octave).");
        return (octave + 1) * 12 + semitone;
    }
}
