using System.Text;

namespace Kiv.Engine.Ui;

/// <summary>
/// Reads the link markup of UI texts: <c>&lt;link="ID"&gt;</c> (quotes optional) opens a link run, <c>&lt;/link&gt;</c>
/// closes it. A link left open runs to the end; a new link closes the open one; a stray closing tag is dropped.
/// Every other character, other tags included, is shown as written.
/// </summary>
internal static class TextMarkup
{
    private const string Open = "<link=";
    private const string Close = "</link>";

    public static (string Shown, TextLink[] Links) Parse(string text)
    {
        if (!text.Contains('<', StringComparison.Ordinal))
            return (text, []);
        var shown = new StringBuilder(text.Length);
        var links = new List<TextLink>();
        string? openId = null;
        var openStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && IsAt(text, i, Open) && text.IndexOf('>', i) is var end and > 0)
            {
                AddLink(links, openId, openStart, shown.Length);
                openId = Unquote(text[(i + Open.Length)..end].Trim());
                openStart = shown.Length;
                i = end + 1;
                continue;
            }

            if (text[i] == '<' && IsAt(text, i, Close))
            {
                AddLink(links, openId, openStart, shown.Length);
                openId = null;
                i += Close.Length;
                continue;
            }

            shown.Append(text[i]);
            i++;
        }

        AddLink(links, openId, openStart, shown.Length);
        return (shown.ToString(), [.. links]);
    }

    private static bool IsAt(string text, int index, string tag) => string.Compare(text, index, tag, 0, tag.Length, StringComparison.OrdinalIgnoreCase) == 0;

    private static string Unquote(string id) =>
        id.Length >= 2 && (id[0] is '"' or '\'') && id[^1] == id[0] ? id[1..^1] : id;

    private static void AddLink(List<TextLink> links, string? id, int start, int end)
    {
        if (id is not null && end > start)
            links.Add(new TextLink(id, start, end - start));
    }
}
