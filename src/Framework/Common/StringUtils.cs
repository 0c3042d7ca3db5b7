using System.Globalization;
using System.Text;
using Kiv.Engine.Platform;

namespace KivUtils.Common;

/// <summary>Text helpers: word wrapping, Base64, resolution texts, integer tests, accents, line ends, file names.</summary>
public static class StringUtils
{
    private const string ResolutionFormatError = "Input string was in wrong format, accaptable format is for ex. 1024x768";

    /// <summary>
    /// Breaks <paramref name="input"/> into lines of at most <paramref name="nrChar"/> characters at single spaces;
    /// <paramref name="lineFeed"/> always ends a line. Words longer than the limit are never broken.
    /// </summary>
    public static List<string> WordWrap(string input, int nrChar, string lineFeed)
    {
        var pieces = input.Replace(lineFeed, " " + lineFeed + " ", StringComparison.Ordinal).Split(' ');
        var lines = new List<string>();
        var line = "";
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (line.Length + piece.Length + 1 <= nrChar && piece != lineFeed)
            {
                if (i == 0)
                    line = piece;
                else
                    line = (line.Length == 0 ? "" : line + " ") + piece.Trim();
            }
            else
            {
                lines.Add(line);
                line = piece.Trim();
            }
        }

        lines.Add(line);
        return lines;
    }

    public static string Base64Encode(string plainText) => Convert.ToBase64String(Encoding.UTF8.GetBytes(plainText));

    /// <summary>The UTF-8 text of the decoded bytes; malformed Base64 raises a <see cref="FormatException"/>.</summary>
    public static string Base64Decode(string base64EncodedData) => Encoding.UTF8.GetString(Convert.FromBase64String(base64EncodedData));

    /// <summary>"1024x768".</summary>
    public static string resolutionToString(Resolution rez) =>
        rez.Width.ToString(CultureInfo.InvariantCulture) + "x" + rez.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads "WIDTHxHEIGHT" (one lower-case x, two positive integers); the result has no refresh rate.</summary>
    public static Resolution stringToResolution(string rez)
    {
        var parts = rez.Split('x');
        // A size below one pixel is rejected with the others: it would fail later, when the screen is set to it.
        if (parts.Length != 2 || !TryParseInt(parts[0], out var width) || !TryParseInt(parts[1], out var height) || width <= 0 || height <= 0)
            throw new FormatException(ResolutionFormatError);
        return new Resolution(width, height, 0);
    }

    public static bool isInt(char c) => c is >= '0' and <= '9';

    /// <summary>True when the whole text is a 32-bit decimal integer (surrounding white space and a leading sign allowed).</summary>
    public static bool isInt(string text) => TryParseInt(text, out _);

    /// <summary>Drops diacritics: ă, â, î, ș, ț become a, a, i, s, t.</summary>
    public static string RemoveAccents(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark)
                kept.Append(c);
        }

        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>The line end the text uses ("\r\n", then "\n", then "\r"), or the platform's when it has none.</summary>
    public static string DetectNewLine(string originalString)
    {
        if (originalString.Contains("\r\n", StringComparison.Ordinal))
            return "\r\n";
        if (originalString.Contains('\n', StringComparison.Ordinal))
            return "\n";
        if (originalString.Contains('\r', StringComparison.Ordinal))
            return "\r";
        return Environment.NewLine;
    }

    /// <summary>Trimmed, blanks, line breaks, tabs and parentheses turned into single underscores, accents removed.</summary>
    public static string NormalizeFileName(string filename)
    {
        var name = new StringBuilder(filename.Trim());
        foreach (var c in " \r\n\t()")
            name.Replace(c, '_');
        var text = RemoveAccents(name.ToString());
        while (text.Contains("__", StringComparison.Ordinal))
            text = text.Replace("__", "_", StringComparison.Ordinal);
        return text;
    }

    private static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
