/*
 * Turns the JSON text of a scene or template into object definitions. ParseScene and ParseTemplate
 * each open the document with a private parser that holds the file name and the error list, and
 * ParseObject then calls itself for the children. A bad value adds an error and is replaced by a
 * fallback or left out, so one pass reports many problems; a returned definition therefore does
 * not mean the file was valid, and callers must look at the error list. The document is disposed
 * when the entry method returns, so whatever a definition keeps must be copied out of it first.
 */
using System.Numerics;
using System.Text.Json;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>Reads the object form of scene and template files into definitions, collecting every error.</summary>
internal sealed class ObjectFileParser
{
    /// <summary>The key by which a file names the JSON schema editors check it with; the loader ignores its value.</summary>
    public const string SchemaKey = "$schema";

    /// <summary>
    /// The keys ParseObject accepts, compared with case. A new key needs an entry here as well as
    /// code that reads it, or files using it get an "unknown object key" error.
    /// </summary>
    public static readonly IReadOnlyList<string> ObjectKeys = ["name", "id", "active", "layer", "tag", "position", "rotation", "scale", "components", "children"];

    public static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly string _file;
    private readonly List<ContentError> _errors;

    private ObjectFileParser(string file, List<ContentError> errors)
    {
        _file = file;
        _errors = errors;
    }

    /// <summary>A scene file: {"objects": [object, ...]}.</summary>
    public static List<ObjectDefinition> ParseScene(string file, string json, List<ContentError> errors)
    {
        var parser = new ObjectFileParser(file, errors);
        using var document = parser.Open(json);
        // Open has already recorded the error.
        if (document is null)
            return [];
        var root = document.RootElement;
        // The kind is tested first because TryGetProperty throws on an element that is not a JSON
        // object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file, null, null, "a scene file must be an object with an \"objects\" array"));
            return [];
        }

        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == SchemaKey)
                parser.CheckSchemaKey(property.Value, null);
            else if (property.Name != "objects")
                errors.Add(new ContentError(file, null, property.Name, "unknown scene key"));
        }

        // The collection is filled here and not lazily, since the elements cannot be read once the
        // document is disposed. OfType drops the nulls of objects that failed.
        return [.. objects.EnumerateArray().Select(o => parser.ParseObject(o, null)).OfType<ObjectDefinition>()];
    }

    /// <summary>A template file: one object.</summary>
    public static ObjectDefinition? ParseTemplate(string file, string json, List<ContentError> errors)
    {
        var parser = new ObjectFileParser(file, errors);
        using var document = parser.Open(json);
        // Only this call passes isFileRoot, because in a template the object is itself the file's
        // root and may carry the schema key.
        return document is null ? null : parser.ParseObject(document.RootElement, null, isFileRoot: true);
    }

    private JsonDocument? Open(string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero, so an error on the third line arrives as 2 and
            // is reported as 3; without a line number it is reported as 1.
            _errors.Add(new ContentError(_file, null, null, "malformed JSON: " + FirstSentence(e.Message), (e.LineNumber ?? 0) + 1));
            return null;
        }
    }

    /// <summary>
    /// Cuts off the position that System.Text.Json appends, which the error already gives as its
    /// line: "Bad value. LineNumber: 2 | BytePositionInLine: 5." becomes "Bad value." A message
    /// without that part is returned whole.
    /// </summary>
    public static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut].TrimEnd() : message;
    }

    /// <summary>
    /// Returns null only when the element is not a JSON object; other problems are recorded and the
    /// definition is still returned. The parent path is null for objects at the top of the file.
    /// </summary>
    private ObjectDefinition? ParseObject(JsonElement element, string? parentPath, bool isFileRoot = false)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            _errors.Add(new ContentError(_file, parentPath, null, "an object must be a JSON object, not " + element.ValueKind));
            return null;
        }

        var name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Object";
        // A "Lamp" inside "Room" gets "Room/Lamp". Names need not be unique, so neither are paths.
        var path = parentPath is null ? name : parentPath + "/" + name;

        // A nested object or one in a scene's list is not a file root, so the schema key counts as
        // unknown there.
        foreach (var property in element.EnumerateObject())
        {
            if (isFileRoot && property.Name == SchemaKey)
                CheckSchemaKey(property.Value, path);
            else if (!ObjectKeys.Contains(property.Name))
                _errors.Add(new ContentError(_file, path, property.Name, "unknown object key"));
        }

        var definition = new ObjectDefinition
        {
            Name = name,
            Path = path,
            Id = ReadString(element, "id", path),
            Active = ReadBool(element, "active", path, true),
            Layer = ReadLayer(element, path),
            Tag = ReadString(element, "tag", path) ?? "Untagged",
            Position = ReadVector(element, "position", path, Vector3.Zero, uniformNumber: false),
            Rotation = ReadRotation(element, path),
            Scale = ReadVector(element, "scale", path, Vector3.One, uniformNumber: true),
        };

        if (element.TryGetProperty("components", out var components))
        {
            // A wrong kind costs the object its components but not its other values; a single bad
            // component is dropped and the rest are kept.
            if (components.ValueKind != JsonValueKind.Array)
                _errors.Add(new ContentError(_file, path, "components", "must be an array"));
            else
                definition.Components.AddRange(components.EnumerateArray().Select(c => ParseComponent(c, path)).OfType<ComponentDefinition>());
        }

        if (element.TryGetProperty("children", out var children))
        {
            // Children are parsed with this object's path as their parent path, which is how the
            // names add up over the levels.
            if (children.ValueKind != JsonValueKind.Array)
                _errors.Add(new ContentError(_file, path, "children", "must be an array"));
            else
                definition.Children.AddRange(children.EnumerateArray().Select(c => ParseObject(c, path)).OfType<ObjectDefinition>());
        }

        return definition;
    }

    // Only the kind is checked: the schema is for editors, and the file it names need not be there.
    private void CheckSchemaKey(JsonElement value, string? path)
    {
        if (value.ValueKind != JsonValueKind.String)
            _errors.Add(new ContentError(_file, path, SchemaKey, "must be a string: the address of the file's JSON schema"));
    }

    /// <summary>
    /// Checks only the shape. Whether the type exists and has the fields named is found out later,
    /// when ObjectBuilder makes the component.
    /// </summary>
    private ComponentDefinition? ParseComponent(JsonElement element, string path)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            _errors.Add(new ContentError(_file, path, "components", "each component must be an object with a \"type\" name"));
            return null;
        }

        var definition = new ComponentDefinition { TypeName = type.GetString()! };
        foreach (var property in element.EnumerateObject())
        {
            // Cloned because the values are read after the document has been disposed, and an
            // element that was not cloned would then throw. The fields keep their order in the
            // file.
            if (property.Name != "type")
                definition.Fields.Add(new KeyValuePair<string, JsonElement>(property.Name, property.Value.Clone()));
        }

        return definition;
    }

    /// <summary>
    /// Null stands both for a missing key and for a value of the wrong kind, but only the second
    /// adds an error. A JSON null counts as the wrong kind.
    /// </summary>
    private string? ReadString(JsonElement element, string key, string path)
    {
        if (!element.TryGetProperty(key, out var value))
            return null;
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        _errors.Add(new ContentError(_file, path, key, "must be a string"));
        return null;
    }

    private bool ReadBool(JsonElement element, string key, string path, bool fallback)
    {
        if (!element.TryGetProperty(key, out var value))
            return fallback;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        _errors.Add(new ContentError(_file, path, key, "must be true or false"));
        return fallback;
    }

    private int ReadLayer(JsonElement element, string path)
    {
        if (!element.TryGetProperty("layer", out var value))
            return 0;
        // TryGetInt32 turns down fractions and numbers too large for an int, so 2.5 ends at the
        // error below just as 32 does.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var index) && index is >= 0 and < Layers.Count)
            return index;
        // A negative result means no layer has that name.
        if (value.ValueKind == JsonValueKind.String && Layers.NameToLayer(value.GetString()!) is var named and >= 0)
            return named;
        _errors.Add(new ContentError(_file, path, "layer", "must be a layer index 0..31 or a layer name the product defines"));
        return 0;
    }

    private Vector3 ReadRotation(JsonElement element, string path)
    {
        // A single number is a turn about the Z axis: 90 becomes (0, 0, 90). A number that is not
        // finite skips this branch, so that ReadVector records the error for it.
        if (element.TryGetProperty("rotation", out var value) && value.ValueKind == JsonValueKind.Number && ValueReader.NonFiniteNumber(value) is null)
            return new Vector3(0, 0, value.GetSingle());
        return ReadVector(element, "rotation", path, Vector3.Zero, uniformNumber: false);
    }

    private Vector3 ReadVector(JsonElement element, string key, string path, Vector3 fallback, bool uniformNumber)
    {
        if (!element.TryGetProperty(key, out var value))
            return fallback;
        // Tested before any conversion to float, so that an infinite value never gets into a
        // definition.
        if (ValueReader.NonFiniteNumber(value) is { } huge)
        {
            _errors.Add(new ContentError(_file, path, key, huge + " is not a finite number"));
            return fallback;
        }

        // Only scale allows this: 2 becomes (2, 2, 2). For a position a lone number falls through
        // to the error.
        if (uniformNumber && value.ValueKind == JsonValueKind.Number)
            return new Vector3(value.GetSingle());
        // The fallback's Z goes along for arrays of two numbers, so that a flat scale keeps a Z of
        // 1 while a flat position gets 0.
        if (ValueReader.TryReadVector(value, out var vector, fallback.Z))
            return vector;
        _errors.Add(new ContentError(_file, path, key, "must be an array of 2 or 3 numbers"));
        return fallback;
    }
}
