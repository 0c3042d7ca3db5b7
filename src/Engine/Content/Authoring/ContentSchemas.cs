/*
 * Builds the JSON Schemas of scene, template and product files as JsonObject trees. Scene and
 * Template share Definitions, which holds the object and component schemas and one schema per
 * catalog entry, tied together by "$ref" pointers that Ref writes. FieldsSchema asks ValueSchema
 * for the schema of a field's type, and Described adds texts and defaults. Product takes its keys
 * from ProductManifestReader and its settings from the rules it is given. A JsonNode can have one
 * parent, so the helpers build new nodes on each call instead of sharing them.
 */
using System.Text.Json.Nodes;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Content;

/// <summary>
/// JSON Schemas (draft 7) of scene, template and product files, for editors' completion and checking. They follow
/// the loader: the keys of its parsers, and the components and fields of a <see cref="ComponentCatalog"/>.
/// </summary>
public static class ContentSchemas
{
    /// <summary>
    /// These names are also the keys under which ContentReferenceFiles returns the schema texts.
    /// </summary>
    public const string SceneFile = "scene.schema.json";
    public const string TemplateFile = "template.schema.json";
    public const string ProductFile = "product.schema.json";

    /// <summary>
    /// The draft decides how the rest is written: draft 7 keeps shared schemas under "definitions"
    /// and ignores what stands beside "$ref".
    /// </summary>
    private const string Draft = "http://json-schema.org/draft-07/schema#";

    /// <summary>
    /// The values are functions because a node that already has a parent cannot be added to
    /// another: Template needs the object schema twice, once as its root and once under
    /// "definitions". ObjectSchema looks keys up by ObjectFileParser.ObjectKeys, so a key added to
    /// the parser needs an entry here or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<JsonObject>> ObjectKeys = new()
    {
        ["name"] = () => Described(Typed("string"), "The object's name, shown in messages and found by code."),
        ["id"] = () => Described(Typed("string"), "Names the object for references {\"ref\": \"id\"} from this file."),
        ["active"] = () => Described(Typed("boolean"), "Whether the object starts active.", true),
        ["layer"] = () => Described(new JsonObject { ["anyOf"] = new JsonArray(Whole(0, Layers.Count - 1), Typed("string")) }, "The collision layer: 0..31, or a layer name (product.json's collisionLayers, or a built-in one)."),
        ["tag"] = () => Described(Typed("string"), "A tag code can look the object up by.", "Untagged"),
        ["position"] = () => Described(Numbers(2, 3), "Where the object is in its parent, [x, y] or [x, y, z], in world units.", new JsonArray(0, 0, 0)),
        ["rotation"] = () => Described(new JsonObject { ["anyOf"] = new JsonArray(Typed("number"), Numbers(2, 3)) }, "Degrees about z, or [x, y, z] angles in degrees.", 0),
        ["scale"] = () => Described(new JsonObject { ["anyOf"] = new JsonArray(Typed("number"), Numbers(2, 3)) }, "One number for every axis, or [x, y] or [x, y, z].", 1),
        ["components"] = () => Described(new JsonObject { ["type"] = "array", ["items"] = Ref("component") }, "The object's components, each {\"type\": \"Name\", field: value, ...}."),
        ["children"] = () => Described(new JsonObject { ["type"] = "array", ["items"] = Ref("object") }, "The objects inside this one."),
    };

    /// <summary>
    /// "definitions" has to sit at the root of the schema, since the pointers made by Ref start
    /// there.
    /// </summary>
    public static JsonObject Scene(ComponentCatalog catalog) => new()
    {
        ["$schema"] = Draft,
        ["title"] = "Scene file (Scenes/NAME.scene.json)",
        ["type"] = "object",
        ["required"] = new JsonArray("objects"),
        ["properties"] = new JsonObject
        {
            [ObjectFileParser.SchemaKey] = SchemaKey(),
            ["objects"] = Described(new JsonObject { ["type"] = "array", ["items"] = Ref("object") }, "The scene's root objects."),
        },
        ["additionalProperties"] = false,
        ["definitions"] = Definitions(catalog),
    };

    /// <summary>
    /// A template file is itself one object, so the object schema becomes the root instead of being
    /// referred to. Definitions builds a second copy, which "children" refers to.
    /// </summary>
    public static JsonObject Template(ComponentCatalog catalog)
    {
        var root = ObjectSchema();
        // JsonObject keeps the order of its properties and writes them in it, so the insertion
        // puts the schema key ahead of the object's own keys.
        root["properties"]!.AsObject().Insert(0, ObjectFileParser.SchemaKey, SchemaKey());
        // "$schema" goes in at 0 first, so that "title" at 1 lands right behind it and both
        // precede the "type" that ObjectSchema wrote.
        root.Insert(0, "$schema", Draft);
        root.Insert(1, "title", "Template file (Resources/Templates/NAME.json): one object");
        root["definitions"] = Definitions(catalog);
        return root;
    }

    public static JsonObject Product(IReadOnlyList<ProductSettingRule> settingRules)
    {
        // Defaults are read from a new manifest, so the schema follows the values that
        // ProductManifest starts with.
        var defaults = new ProductManifest();
        var keys = new Dictionary<string, Func<JsonObject>>
        {
            ["productName"] = () => Described(NonEmptyText(), "The product's name, shown as the window's title."),
            ["version"] = () => Described(Typed("string"), "The product's version, such as 0.1.0.", defaults.Version),
            ["firstScene"] = () => Described(NonEmptyText(), "The scene to start with (Scenes/NAME.scene.json)."),
            ["sortingLayers"] = () => Described(Names(), "Sorting layers in drawing order: the first is drawn first.", new JsonArray([.. defaults.SortingLayers.Select(n => (JsonNode?)n)])),
            ["collisionLayers"] = () => Described(CollisionLayers(), "Names of collision layers by number (0..31)."),
            ["qualityLevels"] = () => Described(Names(), "The names of the quality levels, lowest first.", new JsonArray([.. defaults.QualityLevels.Select(n => (JsonNode?)n)])),
            ["defaultQualityLevel"] = () => Described(Whole(-1, null), "The quality level to start with: an index of qualityLevels, -1 for the highest.", defaults.DefaultQualityLevel),
            ["runInBackground"] = () => Described(Typed("boolean"), "Whether the product keeps running while its window does not have the focus; false stands it still (pictures, sounds and videos) until the window has the focus again.", defaults.RunInBackground),
            ["settings"] = () => Described(Settings(settingRules), "Texts that code reads by name: addresses and keys."),
        };
        var properties = new JsonObject { [ObjectFileParser.SchemaKey] = SchemaKey() };
        // The reader's key list decides which keys appear and in what order. A key it lists
        // without an entry in the dictionary above throws here, while an entry it does not list is
        // left out of the schema.
        foreach (var key in ProductManifestReader.Keys)
            properties[key] = keys[key]();
        return new JsonObject
        {
            ["$schema"] = Draft,
            ["title"] = "Product file (product.json)",
            ["type"] = "object",
            ["required"] = new JsonArray("productName", "firstScene"),
            ["properties"] = properties,
            ["additionalProperties"] = false,
        };
    }

    /// <summary>
    /// Entries are stored under the full type name, which tells apart two types with the same short
    /// name and must match the names passed to Ref in ComponentSchema and ValueSchema.
    /// </summary>
    private static JsonObject Definitions(ComponentCatalog catalog)
    {
        var definitions = new JsonObject
        {
            ["object"] = ObjectSchema(),
            ["component"] = ComponentSchema(catalog),
        };
        foreach (var entry in catalog.Components)
            definitions[entry.Type.FullName!] = FieldsSchema(catalog, entry, isComponent: true);
        foreach (var entry in catalog.Records)
            definitions[entry.Type.FullName!] = FieldsSchema(catalog, entry, isComponent: false);
        return definitions;
    }

    private static JsonObject ObjectSchema()
    {
        var properties = new JsonObject();
        // Because "additionalProperties" is false below, a key missing from the parser's list
        // would be marked as an error in editors.
        foreach (var key in ObjectFileParser.ObjectKeys)
            properties[key] = ObjectKeys[key]();
        return new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
    }

    // The type name chooses the fields: each component's own schema applies when "type" names it.
    private static JsonObject ComponentSchema(ComponentCatalog catalog) => new()
    {
        ["type"] = "object",
        ["required"] = new JsonArray("type"),
        ["properties"] = new JsonObject { ["type"] = new JsonObject { ["enum"] = new JsonArray([.. catalog.Components.Select(c => (JsonNode?)c.Name)]) } },
        ["allOf"] = new JsonArray([.. catalog.Components.Select(c => (JsonNode?)new JsonObject
        {
            // "required" is needed in the condition because "properties" also accepts an object
            // that lacks the property. Without it, a component with no "type" would match the
            // condition of each component and be checked against all their schemas at once.
            ["if"] = new JsonObject { ["properties"] = new JsonObject { ["type"] = new JsonObject { ["const"] = c.Name } }, ["required"] = new JsonArray("type") },
            ["then"] = Ref(c.Type.FullName!),
        })]),
    };

    /// <summary>
    /// The result is closed to unlisted keys, so a misspelt field name is reported.
    /// </summary>
    private static JsonObject FieldsSchema(ComponentCatalog catalog, CatalogEntry entry, bool isComponent)
    {
        var properties = new JsonObject();
        // A component's own schema must list "type" as well, or "additionalProperties" would
        // refuse the very key that selected it. Records have no such key.
        if (isComponent)
            properties["type"] = new JsonObject { ["const"] = entry.Name };
        // The default is cloned because the catalog's node may get just one parent: making the
        // scene and the template schema from the same catalog would otherwise throw on the second
        // use.
        foreach (var field in entry.Fields)
            properties[field.Name] = Described(ValueSchema(catalog, field.Type), field.Description, field.Default?.DeepClone());
        var schema = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        return entry.Description.Length > 0 ? Described(schema, entry.Description) : schema;
    }

    /// <summary>
    /// Arrays and maps recurse into their item type, but a record becomes a reference to its
    /// definition, so a record type that contains itself does not recurse forever. A kind without a
    /// case of its own gets "not" with an empty schema, which no value satisfies, so editors flag
    /// any attempt to set the field.
    /// </summary>
    private static JsonObject ValueSchema(ComponentCatalog catalog, Type type)
    {
        // A nullable type takes the schema of its underlying type, so an int? field is offered as
        // an integer and an explicit null does not pass.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return FieldKinds.Of(type) switch
        {
            FieldKind.Text => Typed("string"),
            FieldKind.TrueFalse => Typed("boolean"),
            FieldKind.Enum => EnumSchema(type),
            FieldKind.Number => Typed("number"),
            FieldKind.WholeNumber => WholeNumber(type),
            FieldKind.Letter => new JsonObject { ["type"] = "string", ["minLength"] = 1, ["maxLength"] = 1 },
            FieldKind.Vector2 => Numbers(2, 2),
            FieldKind.Vector3 => Numbers(2, 3),
            FieldKind.Vector4 => Numbers(4, 4),
            FieldKind.Colour => new JsonObject { ["anyOf"] = new JsonArray(Numbers(3, 4), new JsonObject { ["type"] = "string", ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$" }) },
            FieldKind.ObjectReference or FieldKind.PlacementReference => Reference(null),
            FieldKind.ComponentReference => Reference([.. catalog.ComponentsOfType(type).Select(c => c.Name)]),
            FieldKind.Asset => AnyOf([.. ComponentCatalog.AssetKeysFor(type).Select(key => new JsonObject
            {
                ["type"] = "object",
                ["required"] = new JsonArray(key),
                ["properties"] = new JsonObject { [key] = Typed("string") },
                ["additionalProperties"] = false,
            })]),
            FieldKind.OutputGroup => new JsonObject
            {
                ["type"] = "object",
                ["required"] = new JsonArray("outputGroup"),
                ["properties"] = new JsonObject { ["outputGroup"] = Described(new JsonObject { ["type"] = "string", ["minLength"] = 1 }, "The output group's name.") },
                ["additionalProperties"] = false,
            },
            FieldKind.Array or FieldKind.List => new JsonObject { ["type"] = "array", ["items"] = ValueSchema(catalog, FieldKinds.ItemType(type)) },
            FieldKind.Map => new JsonObject { ["type"] = "object", ["additionalProperties"] = ValueSchema(catalog, FieldKinds.ItemType(type)) },
            FieldKind.Record => Ref(type.FullName!),
            _ => new JsonObject { ["not"] = new JsonObject(), ["description"] = "Set by code only." },
        };
    }

    private static JsonObject EnumSchema(Type type)
    {
        var names = Enum.GetNames(type);
        // Without the Flags attribute exactly one name is accepted, in the letter case of the
        // code.
        if (!type.IsDefined(typeof(FlagsAttribute), false))
            return new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => (JsonNode?)n)]) };
        // For the names A and B the pattern is ^\s*(A|B)(\s*,\s*(A|B))*\s*$, which takes "A" and
        // "A, B" but not "A,". The anchors matter because a schema pattern may otherwise match
        // anywhere in the text.
        var one = "(" + string.Join('|', names) + ")";
        return new JsonObject { ["type"] = "string", ["pattern"] = "^\\s*" + one + "(\\s*,\\s*" + one + ")*\\s*$" };
    }

    private static JsonObject WholeNumber(Type type)
    {
        // The largest ulong does not fit the long that Whole takes as its maximum, so just the
        // lower bound is given.
        if (type == typeof(ulong))
            return Whole(0, null);
        // A long gets no bounds in the schema; the integer check is all that applies.
        if (type == typeof(long))
            return Typed("integer");
        (long Least, long Most) range = System.Type.GetTypeCode(type) switch
        {
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
            _ => (int.MinValue, int.MaxValue),
        };
        // Both bounds are inclusive: a byte gives 0 to 255, and a type without its own case above
        // gets the range of int.
        return Whole(range.Least, range.Most);
    }

    /// <summary>
    /// With null, as for objects and placements, the "component" key is not listed and therefore
    /// refused; with a list, it is optional and must be one of the names.
    /// </summary>
    private static JsonObject Reference(List<string>? componentNames)
    {
        var properties = new JsonObject { ["ref"] = Described(Typed("string"), "The id of an object of this file.") };
        if (componentNames is not null)
            properties["component"] = Described(new JsonObject { ["enum"] = new JsonArray([.. componentNames.Select(n => (JsonNode?)n)]) }, "Which of the object's components.");
        return new JsonObject { ["type"] = "object", ["required"] = new JsonArray("ref"), ["properties"] = properties, ["additionalProperties"] = false };
    }

    /// <summary>
    /// Keys with a rule are listed so that editors can complete them, and those marked required
    /// must be present. Other keys are accepted too, as long as their value is a string.
    /// </summary>
    private static JsonObject Settings(IReadOnlyList<ProductSettingRule> rules)
    {
        var properties = new JsonObject();
        foreach (var rule in rules)
            properties[rule.Key] = Typed("string");
        return new JsonObject
        {
            ["type"] = "object",
            ["required"] = new JsonArray([.. rules.Where(r => r.Required).Select(r => (JsonNode?)r.Key)]),
            ["properties"] = properties,
            ["additionalProperties"] = Typed("string"),
        };
    }

    /// <summary>
    /// JSON property names are strings, so the range 0..31 is checked by pattern: leading zeros,
    /// then 0-9, 10-29 or 30-31. "7", "007" and "31" pass, "32" and "-1" do not.
    /// </summary>
    private static JsonObject CollisionLayers() => new()
    {
        ["type"] = "object",
        ["propertyNames"] = new JsonObject { ["pattern"] = "^0*([0-9]|[12][0-9]|3[01])$" },
        ["additionalProperties"] = Typed("string"),
    };

    /// <summary>
    /// An empty list, a repeated name or a blank name is marked as an error.
    /// </summary>
    private static JsonObject Names() => new() { ["type"] = "array", ["items"] = NonEmptyText(), ["minItems"] = 1, ["uniqueItems"] = true };

    /// <summary>
    /// The pattern is not anchored and asks for one character that is not white space: "My game"
    /// passes, "" and "  " fail.
    /// </summary>
    private static JsonObject NonEmptyText() => new() { ["type"] = "string", ["pattern"] = "\\S" };

    // A missing schema file is no error: the content folder also travels without the repository it came from.
    private static JsonObject SchemaKey() => Described(Typed("string"), "The JSON schema editors check this file with; the program does not read it.");

    private static JsonObject Typed(string name) => new() { ["type"] = name };

    /// <summary>
    /// A null maximum leaves the upper end open, as for defaultQualityLevel, which starts at -1.
    /// </summary>
    private static JsonObject Whole(long minimum, long? maximum)
    {
        var schema = new JsonObject { ["type"] = "integer", ["minimum"] = minimum };
        if (maximum is { } most)
            schema["maximum"] = most;
        return schema;
    }

    /// <summary>
    /// Both counts are inclusive: Numbers(2, 3) takes [1, 2] and [1, 2, 3] but not [1].
    /// </summary>
    private static JsonObject Numbers(int least, int most) => new()
    {
        ["type"] = "array",
        ["items"] = Typed("number"),
        ["minItems"] = least,
        ["maxItems"] = most,
    };

    private static JsonObject Ref(string definition) => new() { ["$ref"] = "#/definitions/" + definition };

    /// <summary>
    /// A single choice is returned bare, which spares the schema an "anyOf" with one member.
    /// </summary>
    private static JsonObject AnyOf(List<JsonObject> choices) => choices.Count == 1 ? choices[0] : new JsonObject { ["anyOf"] = new JsonArray([.. choices]) };

    // Beside "$ref" draft 7 ignores every other keyword, so a described reference wraps it.
    private static JsonObject Described(JsonObject schema, string description, JsonNode? defaultValue = null)
    {
        // Described({"$ref": R}, "Text") gives {"allOf": [{"$ref": R}], "description": "Text"}, so
        // that the description and default take effect.
        if (schema.ContainsKey("$ref"))
            schema = new JsonObject { ["allOf"] = new JsonArray(schema) };
        // An unwrapped schema is changed in place and returned, so callers must pass a node that
        // nothing else uses. An empty description is left out.
        if (description.Length > 0)
            schema["description"] = description;
        if (defaultValue is not null)
            schema["default"] = defaultValue;
        return schema;
    }
}
