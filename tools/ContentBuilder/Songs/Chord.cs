namespace Kiv.ContentBuilder.Songs;

/// <summary>A chord written as its root and kind: "C" (major), "Am" (minor), "G7" (major with a minor seventh).</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    /// <exception cref="FormatException">The text is not a chord of those kinds.</exception>
    public static Chord Parse(string symbol)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        var rootLength = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        var root = Sounds.Synth.Pitch.Parse(symbol[..rootLength] + "3");
        int[] intervals = symbol[rootLength..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            _ => throw new FormatException($"\"{symbol}\" is not a chord (a root with nothing, \"m\" or \"7\" after it)."),
        };
        return new Chord(root, intervals);
    }

    /// <summary>The chord's notes in close position between G3 and F#4, where a strum or a pad sits under the tune.</summary>
    public IEnumerable<int> Voicing()
    {
        const int Lowest = 55;
        return Intervals.Select(i => Root + i).Select(n => Lowest + ((n - Lowest) % 12 + 12) % 12).Order();
    }

    /// <summary>The root in the bass, between E2 and D#3.</summary>
    public int Bass() => 40 + ((Root - 40) % 12 + 12) % 12;

    /// <summary>The fifth above the bass note, or below it when that keeps the bass low.</summary>
    public int BassFifth() => Bass() + 7 > 50 ? Bass() - 5 : Bass() + 7;
}
