/*
 * Turns a ComponentCatalog into one Markdown text. Markdown writes the components by namespace and
 * then the records, passing one StringBuilder to Entry, which adds a heading, the description and
 * a table of fields. Kind puts a field's type into words and recurses for lists and maps; a record
 * becomes a link, whose target Anchor derives from the same name that Entry writes as the heading.
 * Prose and Cell escape text for HTML and for table cells.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kiv.Engine.Content;

/// <summary>The component reference for product teams, in Markdown: every component type, its fields, their kinds, defaults and descriptions.</summary>
public static class ComponentReference
{
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Markdown(ComponentCatalog catalog)
    {
        var text = new StringBuilder();
        text.Append("""
            # Components

            Every component type a scene or template file can name in `{"type": "Name", ...}`, with the fields it takes.
            Made from the program's own code; regenerate it with `dotnet run --project tools/ContentDocs` (the program
            prints the same with `--list-components`). Field names are written as shown; the loader also accepts other
            letter cases. The kinds are written as in README.md, "For product teams"; a reference to a component is
            `{"ref": "id"}` of an object of the same file that has one, with `"component": "Type"` to choose a type.

            """);
        // GroupBy keeps the order in which keys first appear, so sections and their entries follow
        // the catalog's own sorting by namespace and name.
        foreach (var group in catalog.Components.GroupBy(c => c.Type.Namespace ?? ""))
        {
            text.Append("\n## ").Append(group.Key.Length == 0 ? "(no namespace)" : group.Key).Append('\n');
            foreach (var component in group)
                Entry(text, catalog, component);
        }

        if (catalog.Records.Count > 0)
        {
            text.Append("\n## Records\n\nNested objects `{\"field\": value, ...}` that fields above take.\n");
            foreach (var record in catalog.Records)
                Entry(text, catalog, record);
        }

        return text.ToString();
    }

    /// <summary>The anchor GitHub gives the heading of an entry.</summary>
    private static string Anchor(string heading) => new([.. heading.ToLowerInvariant().Where(c => char.IsLetterOrDigit(c) || c is '-' or '_')]);

    /// <summary>
    /// The heading must stay the bare entry name, because Kind builds its links to records from
    /// that name; extra words here would break them.
    /// </summary>
    private static void Entry(StringBuilder text, ComponentCatalog catalog, CatalogEntry entry)
    {
        text.Append("\n### ").Append(entry.Name).Append("\n\n`").Append(entry.Type.FullName).Append('`');
        if (entry.Description.Length > 0)
            text.Append(": ").Append(Prose(entry.Description));
        text.Append('\n');
        // Returning before the table header keeps an entry without fields from ending in an empty
        // table.
        if (entry.Fields.Count == 0)
        {
            text.Append("\nNo fields.\n");
            return;
        }

        text.Append("\n| field | kind | default | description |\n|---|---|---|---|\n");
        foreach (var field in entry.Fields)
        {
            // The description goes through Prose, but kind and default do not: they hold code
            // spans in backticks, where "&lt;" would be shown literally instead of as '<'.
            text.Append("| `").Append(field.Name).Append("` | ").Append(Cell(Kind(catalog, field.Type, field.NamesSortingLayer)))
                .Append(" | ").Append(Cell(Default(field.Default))).Append(" | ").Append(Cell(Prose(field.Description))).Append(" |\n");
        }
    }

    /// <summary>
    /// A C# null means that the field has no default and prints as "none"; a null inside an array
    /// or object prints as JSON null through Spaced.
    /// </summary>
    private static string Default(JsonNode? value) => value is null ? "none" : "`" + Spaced(value) + "`";

    // JSON on one line with a space after each comma and colon, as the demo's files are written.
    private static string Spaced(JsonNode value) => value switch
    {
        JsonArray array => "[" + string.Join(", ", array.Select(item => item is null ? "null" : Spaced(item))) + "]",
        JsonObject fields => "{" + string.Join(", ", fields.Select(p => JsonValue.Create(p.Key).ToJsonString(Readable) + ": " + (p.Value is null ? "null" : Spaced(p.Value)))) + "}",
        _ => value.ToJsonString(Readable),
    };

    // Comments may show markup such as <link="ID">, which Markdown would take for HTML.
    private static string Prose(string text) => text.Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    /// <summary>
    /// A bare '|' ends a table cell even between backticks, so "a|b" is written as "a\|b".
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>
    /// The recursive calls for items leave namesSortingLayer at false, so the sorting layer wording
    /// appears just for a field that is itself text.
    /// </summary>
    private static string Kind(ComponentCatalog catalog, Type type, bool namesSortingLayer = false)
    {
        // A nullable type is described as its underlying type, so int? reads the same as int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // The record case relies on EntryOf, which throws for a type that the catalog lacks.
        // ComponentCatalog collects record types through the same arrays, lists, maps and nested
        // records, so the types met here have an entry.
        return FieldKinds.Of(type) switch
        {
            FieldKind.Text => namesSortingLayer ? "text: a sorting layer of product.json" : "text",
            FieldKind.TrueFalse => "true or false",
            FieldKind.Enum => (type.IsDefined(typeof(FlagsAttribute), false) ? "any of " : "one of ") + string.Join(", ", Enum.GetNames(type).Select(n => "`" + n + "`"))
                + (type.IsDefined(typeof(FlagsAttribute), false) ? ", joined by commas" : ""),
            FieldKind.Number => "number",
            FieldKind.WholeNumber => "whole number",
            FieldKind.Letter => "one letter",
            FieldKind.Vector2 => "vector `[x, y]`",
            FieldKind.Vector3 => "vector `[x, y, z]` (z may be left out)",
            FieldKind.Vector4 => "vector `[x, y, z, w]`",
            FieldKind.Colour => "colour `[r, g, b, a]` (0..1; a may be left out) or `\"#RRGGBB\"`",
            FieldKind.ObjectReference => "reference to an object `{\"ref\": \"id\"}`",
            FieldKind.PlacementReference => "reference to an object's placement `{\"ref\": \"id\"}`",
            FieldKind.ComponentReference => "reference to a component: " + string.Join(" or ", catalog.ComponentsOfType(type).Select(c => "`" + c.Name + "`")),
            FieldKind.Asset => string.Join(" or ", ComponentCatalog.AssetKeysFor(type).Select(k => "`{\"" + k + "\": \"path\"}`")),
            FieldKind.OutputGroup => "audio output group by name `{\"outputGroup\": \"name\"}`",
            FieldKind.Array or FieldKind.List => "list of " + Kind(catalog, FieldKinds.ItemType(type)),
            FieldKind.Map => "object of named " + Kind(catalog, FieldKinds.ItemType(type)),
            FieldKind.Record => "[" + catalog.EntryOf(type).Name + "](#" + Anchor(catalog.EntryOf(type).Name) + ")",
            _ => "set by code only",
        };
    }
}
