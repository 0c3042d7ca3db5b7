using System.Globalization;

namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// Reads the songs' shorthand: items separated by spaces, each a name and an optional length in beats after a colon
/// ("E5:1.5", "G7:2"; one beat when left out, "-" for a rest). Bar lines "|" are for the reader and are skipped.
/// </summary>
public static class Notation
{
    /// <summary>The items with the beat each one starts on, in order.</summary>
    /// <exception cref="FormatException">A length is not a positive number.</exception>
    public static IReadOnlyList<(string Name, double Start, double Beats)> Read(string text, double defaultBeats)
    {
        ArgumentNullException.ThrowIfNull(text);
        var items = new List<(string, double, double)>();
        var at = 0.0;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
                continue;
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var name = colon < 0 ? token : token[..colon];
            var beats = defaultBeats;
            if (colon >= 0 && (!double.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || beats <= 0))
                throw new FormatException($"\"{token}\": the length after the colon must be a positive number of beats.");
            items.Add((name, at, beats));
            at += beats;
        }

        return items;
    }

    public static double Beats(IReadOnlyList<(string Name, double Start, double Beats)> items) =>
        items.Count == 0 ? 0 : items[^1].Start + items[^1].Beats;
}
