using System.Text;

namespace KivUtils.Common.Logging;

/// <summary>The line form of a message: each tag in brackets, then a blank and the message's text ("null" for none).</summary>
internal static class TaggedText
{
    public static string Format(string[]? tags, object? message, bool upperCaseTags)
    {
        var text = message?.ToString() ?? "null";
        if (tags is null || tags.Length == 0)
            return text;

        var line = new StringBuilder(text.Length + 16 * tags.Length);
        foreach (var tag in tags)
            line.Append('[').Append(upperCaseTags ? tag?.ToUpperInvariant() : tag).Append(']');
        return line.Append(' ').Append(text).ToString();
    }
}
