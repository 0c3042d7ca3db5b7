/*
 * Turns the text of the product file into a ProductManifest and carries on after a bad field, so
 * later problems are reported too. Read parses the JSON and gives null only when the text is not a
 * JSON object; otherwise Manifest looks for unknown keys, then fetches each field through a helper
 * for its kind. A helper that meets a wrong value adds an error through Fail, and the field takes
 * a default or keeps what was usable. Errors go into the caller's list, so a returned manifest
 * does not mean a good file: ProductManifest.TryLoad decides that by the list being empty.
 */
using System.Text.Json;
using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Platform;

/// <summary>
/// Reads product.json field by field and lists everything wrong with it: each problem names its field and says what
/// was expected and what was found, in the words of the file (text, number, list), never in the program's types.
/// </summary>
internal sealed class ProductManifestReader
{
    /// <summary>
    /// Inside this class the plain name File means this text, not System.IO.File.
    /// </summary>
    private const string File = ProductManifest.FileName;

    /// <summary>
    /// Names are matched exactly, case included. A field that Manifest reads must be listed here as
    /// well, or a file that uses it is reported for an unknown key.
    /// </summary>
    public static readonly IReadOnlyList<string> Keys =
        ["productName", "version", "firstScene", "sortingLayers", "collisionLayers", "qualityLevels", "defaultQualityLevel", "runInBackground", "settings"];

    /// <summary>
    /// The caller's own list, not a copy; a single entry is enough to make ProductManifest.TryLoad
    /// return false.
    /// </summary>
    private readonly List<ContentError> _errors;

    private ProductManifestReader(List<ContentError> errors) => _errors = errors;

    public static ProductManifest? Read(string json, IReadOnlyList<ProductSettingRule> settingRules, List<ContentError> errors)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ObjectFileParser.Options);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so an error on the first line arrives as 0 and
            // is reported as 1.
            errors.Add(new ContentError(File, null, null, "malformed JSON: " + ObjectFileParser.FirstSentence(e.Message), (e.LineNumber ?? 0) + 1));
            return null;
        }

        // The elements are unusable once the document is disposed, so the manifest may hold only
        // strings, numbers and collections taken out of them, never a JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(File, null, null, "the product file must be a JSON object, not " + Kind(root)));
                return null;
            }

            return new ProductManifestReader(errors).Manifest(root, settingRules);
        }
    }

    private ProductManifest Manifest(JsonElement root, IReadOnlyList<ProductSettingRule> settingRules)
    {
        foreach (var property in root.EnumerateObject())
        {
            // The schema key is allowed though it is not in Keys; Text is called only for the
            // error it adds when the value is not text.
            if (property.Name == ObjectFileParser.SchemaKey)
                _ = Text(root, property.Name);
            else if (!Keys.Contains(property.Name))
                Fail(property.Name, "unknown key (the keys are " + string.Join(", ", Keys) + ")");
        }

        var defaults = new ProductManifest();
        // Read before the manifest is built because the default quality level is checked against
        // the number of levels in effect, which is that of the defaults when the list is absent or
        // unusable.
        var qualityLevels = TextList(root, "qualityLevels") ?? defaults.QualityLevels;
        var manifest = new ProductManifest
        {
            ProductName = RequiredText(root, "productName", "the product's name, shown as the window's title"),
            Version = Text(root, "version") ?? defaults.Version,
            FirstScene = RequiredText(root, "firstScene", "the name of the scene to start with"),
            SortingLayers = TextList(root, "sortingLayers") ?? defaults.SortingLayers,
            CollisionLayers = CollisionLayers(root),
            QualityLevels = qualityLevels,
            DefaultQualityLevel = QualityLevel(root, qualityLevels.Count),
            RunInBackground = Flag(root, "runInBackground") ?? defaults.RunInBackground,
            Settings = Settings(root, settingRules),
        };
        return manifest;
    }

    private string RequiredText(JsonElement root, string key, string what)
    {
        var text = Text(root, key);
        // Text gives null both for an absent key and for a value of the wrong kind. The second
        // case has already been reported, so only a truly absent key is called missing.
        if (text is null && !root.TryGetProperty(key, out _))
            Fail(key, "missing: give " + what);
        else if (text is not null && text.Trim().Length == 0)
            Fail(key, "is empty: give " + what);
        return text ?? "";
    }

    private string? Text(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
            return null;
        // A JSON null counts as present, so it is reported as "expected text, found null" rather
        // than treated as absent.
        return value.ValueKind == JsonValueKind.String ? value.GetString() : Expected<string>(key, "text", value);
    }

    private bool? Flag(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
            return null;
        // The type argument is bool? so that a wrong value gives null and the caller's default
        // applies; with plain bool it would give false.
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : Expected<bool?>(key, "true or false", value);
    }

    // A list of distinct, non-empty names; null when the key is absent or the list cannot be used.
    private List<string>? TextList(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
            return null;
        if (value.ValueKind != JsonValueKind.Array)
            return Expected<List<string>>(key, "a list of names", value);
        var names = new List<string>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The index advances for bad entries too, so it names the position in the file and
            // ends as the count of entries.
            var field = key + "[" + index++ + "]";
            if (item.ValueKind != JsonValueKind.String)
                Expected<string>(field, "text", item);
            else if (item.GetString()!.Trim().Length == 0)
                Fail(field, "is empty: give a name");
            else if (names.Contains(item.GetString()!))
                Fail(field, "\"" + item.GetString() + "\" is listed twice");
            else
                names.Add(item.GetString()!);
        }

        if (index == 0)
            Fail(key, "is empty: give at least one name");
        // One bad entry discards the whole list: ["Low", "", "Low"] ends with index 3 but one
        // name, reports entries 1 and 2, and gives null.
        return names.Count == index && index > 0 ? names : null;
    }

    private Dictionary<int, string> CollisionLayers(JsonElement root)
    {
        var layers = new Dictionary<int, string>();
        if (!root.TryGetProperty("collisionLayers", out var value))
            return layers;
        if (value.ValueKind != JsonValueKind.Object)
        {
            Expected<string>("collisionLayers", "an object of layer numbers and names", value);
            return layers;
        }

        foreach (var property in value.EnumerateObject())
        {
            var field = "collisionLayers." + property.Name;
            // NumberStyles.None refuses signs and spaces, so "-1" fails to parse and only the
            // upper bound needs a test.
            if (!int.TryParse(property.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var layer) || layer >= Layers.Count)
                Fail(field, "\"" + property.Name + "\" is not a collision layer: layers go from 0 to " + (Layers.Count - 1));
            else if (property.Value.ValueKind != JsonValueKind.String)
                Expected<string>(field, "text", property.Value);
            else
                layers[layer] = property.Value.GetString()!;
        }

        return layers;
    }

    private int QualityLevel(JsonElement root, int levels)
    {
        const string key = "defaultQualityLevel";
        if (!root.TryGetProperty(key, out var value))
            return -1;
        // Both 1.5 and 3000000000 are JSON numbers that do not fit an int, so they are reported
        // here and give -1.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var level))
            return Expected<int?>(key, "a whole number", value) ?? -1;
        // With three levels, -1 to 2 pass, while 3 is reported and replaced by -1.
        if (level < -1 || level >= levels)
        {
            Fail(key, level + " is not one of the quality levels: give 0 to " + (levels - 1) + ", or -1 for the highest");
            return -1;
        }

        return level;
    }

    private Dictionary<string, string> Settings(JsonElement root, IReadOnlyList<ProductSettingRule> rules)
    {
        var settings = new Dictionary<string, string>();
        if (root.TryGetProperty("settings", out var value))
        {
            if (value.ValueKind != JsonValueKind.Object)
            {
                Expected<string>("settings", "an object of named texts", value);
            }
            else
            {
                foreach (var property in value.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.String)
                        settings[property.Name] = property.Value.GetString()!;
                    else
                        Expected<string>("settings." + property.Name, "text", property.Value);
                }
            }
        }

        // Rules run even when "settings" is absent or of the wrong kind, so required settings are
        // still reported. A setting that fails its check stays in the result.
        foreach (var rule in rules)
        {
            // The dictionary holds only values that were text, so a setting of another kind goes
            // to the branch below.
            if (settings.TryGetValue(rule.Key, out var setting))
            {
                if (rule.Check(setting) is { } problem)
                    Fail("settings." + rule.Key, problem);
            }
            else if (rule.Required && !(value.ValueKind == JsonValueKind.Object && value.TryGetProperty(rule.Key, out _)))
            {
                Fail("settings." + rule.Key, "missing: the product needs this setting");
            }
        }

        return settings;
    }

    // The value is never shown: settings may be secret, and a kind is enough to see what is wrong.
    private T? Expected<T>(string field, string expected, JsonElement found)
    {
        Fail(field, "expected " + expected + ", found " + Kind(found));
        // Null for the reference and nullable types used here, which lets callers report and fall
        // back in one expression.
        return default;
    }

    private void Fail(string field, string problem) => _errors.Add(new ContentError(File, null, field, problem));

    /// <summary>
    /// GetDouble gives infinity for a number beyond its range, such as 1e999, hence the finite
    /// test.
    /// </summary>
    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => double.IsFinite(value.GetDouble()) ? "a number" : "a number too large to use",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
