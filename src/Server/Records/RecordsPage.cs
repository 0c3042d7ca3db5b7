/*
 * Builds the whole page as one string, from the raw filters of the address, the records already
 * fetched and the parser's problem text. Render first writes the form, refilled from the filters
 * so that a search can be adjusted, then the problem if there is one, then the table in the order
 * the records arrive. The small helpers write the inputs and cells and encode the values they are
 * given; markup appended directly in Render has to call Encode itself.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Kiv.Server.Storage;

namespace Kiv.Server.Records;

/// <summary>
/// The records page: a filter form and a table of the records found, newest first. Every value shown, the
/// filters typed in included, is HTML-encoded; the page runs no script.
/// </summary>
public static class RecordsPage
{
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    private const string InputTimeFormat = "yyyy-MM-ddTHH:mm:ss";
    /// <summary>
    /// The last second a DateTimeOffset can hold, 253402300799; converting a larger number would
    /// throw, so TimeInput checks against it first.
    /// </summary>
    private static readonly long LatestSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    public static string Render(IQueryCollection filters, IReadOnlyList<StoredRecord> records, string problem)
    {
        var html = new StringBuilder(4096 + records.Count * 512);
        html.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Kiv records</title><style>")
            .Append("body{font-family:sans-serif;margin:1em}table{border-collapse:collapse;width:100%}td,th{border:1px solid #ccc;padding:4px;vertical-align:top;text-align:left}")
            .Append("pre{white-space:pre-wrap;margin:0}.text{white-space:pre-wrap}.problem{color:#b00}form label{margin-right:1em}")
            .Append("</style></head><body><h1>Kiv records</h1><form method=\"get\" action=\"\">");
        TimeInput(html, "from", "From (UTC)", filters["from"]);
        TimeInput(html, "to", "To (UTC)", filters["to"]);
        TextInput(html, "product", "Product", filters["product"]);
        html.Append("<label>Level <select name=\"level\"><option value=\"\">any</option>");
        for (var level = 0; level < LevelNames.All.Count; level++)
        {
            // The parser takes a level as a number or as a name in any case, so both must reselect
            // the option: "3" and "error" each mark "3 ERROR".
            var chosen = filters["level"].ToString() == level.ToString(CultureInfo.InvariantCulture) || string.Equals(filters["level"].ToString(), LevelNames.All[level], StringComparison.OrdinalIgnoreCase);
            html.Append("<option value=\"").Append(level).Append('"').Append(chosen ? " selected" : "").Append('>').Append(level).Append(' ').Append(LevelNames.All[level]).Append("</option>");
        }

        html.Append("</select></label>");
        TextInput(html, "installation", "Installation", filters["installation"]);
        // An empty limit is shown as the default, 200, which the form then sends explicitly.
        TextInput(html, "limit", "At most", filters["limit"].ToString() is { Length: > 0 } limit ? limit : RecordQuery.DefaultLimit.ToString(CultureInfo.InvariantCulture));
        html.Append("<button type=\"submit\">Show</button></form>");

        if (problem.Length > 0)
            html.Append("<p class=\"problem\">").Append(Encode(problem)).Append("</p>");
        // This counts the rows shown, not all matches: the query stops at its limit, so 900
        // matches under the default limit read "200 records".
        html.Append("<p>").Append(records.Count).Append(records.Count == 1 ? " record" : " records").Append(", newest first.</p>");
        html.Append("<table><thead><tr><th>Time (UTC)</th><th>Level</th><th>Product</th><th>Installation</th><th>Message</th><th>Tags</th>")
            .Append("<th>Process</th><th>Format</th><th>Nonce</th><th>Received (UTC)</th><th>Call stack</th></tr></thead><tbody>");
        foreach (var stored in records)
        {
            var record = stored.Record;
            html.Append("<tr>");
            // Timestamps are whole seconds since 1970 and convert with a zero offset, as the
            // heading says: 1700000000 becomes 2023-11-14 22:13:20.
            Cell(html, DateTimeOffset.FromUnixTimeSeconds(record.Timestamp).ToString(TimeFormat, CultureInfo.InvariantCulture));
            Cell(html, record.Level + " " + LevelNames.Of(record.Level));
            Cell(html, record.ProductId);
            Cell(html, record.InstallationId);
            // Written without Cell because the class is needed to keep the message's line breaks;
            // the encoding is therefore repeated here.
            html.Append("<td class=\"text\">").Append(Encode(record.Message)).Append("</td>");
            Cell(html, string.Join(", ", record.Tags));
            Cell(html, record.ProcessId.ToString(CultureInfo.InvariantCulture));
            Cell(html, record.Version);
            Cell(html, record.Nonce);
            Cell(html, stored.ReceivedAt.ToString(TimeFormat, CultureInfo.InvariantCulture));
            // The details element folds long stacks away without a script, which the page's
            // content policy would block.
            html.Append("<td><details><summary>stack</summary><pre>").Append(Encode(record.StackTrace)).Append("</pre></details></td></tr>");
        }

        return html.Append("</tbody></table></body></html>").ToString();
    }

    /// <summary>
    /// HtmlEncode also escapes double quotes, so its result fits both element text and the
    /// double-quoted value attributes below.
    /// </summary>
    private static string Encode(string text) => WebUtility.HtmlEncode(text);

    private static void Cell(StringBuilder html, string text) => html.Append("<td>").Append(Encode(text)).Append("</td>");

    /// <summary>
    /// Only the value is encoded; name and label go in as they are and must stay fixed texts from
    /// this class.
    /// </summary>
    private static void TextInput(StringBuilder html, string name, string label, string? value) =>
        html.Append("<label>").Append(label).Append(" <input name=\"").Append(name).Append("\" value=\"").Append(Encode(value ?? "")).Append("\"></label>");

    // A time is shown in the picker's own form (UTC), so that the form sends the same time back.
    private static void TimeInput(StringBuilder html, string name, string label, string? value)
    {
        // Typed seconds become a picker value: "1700000000" shows as 2023-11-14T22:13:20, which
        // the parser reads as UTC and turns back into the same number. Empty text, text that is no
        // time, and seconds below zero or past the limit are shown as given.
        var shown = RecordFilter.Seconds(value ?? "") is { } seconds && seconds >= 0 && seconds <= LatestSeconds
            ? DateTimeOffset.FromUnixTimeSeconds(seconds).ToString(InputTimeFormat, CultureInfo.InvariantCulture)
            : value ?? "";
        html.Append("<label>").Append(label).Append(" <input type=\"datetime-local\" step=\"1\" name=\"").Append(name).Append("\" value=\"").Append(Encode(shown)).Append("\"></label>");
    }
}
