using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>Writes a field's value the way a content file would give it, so a reference can show defaults; the loader reads it back as the same value.</summary>
internal static class ContentValueWriter
{
    /// <summary>The value as content JSON; null for none, and for references and assets, which only content sets.</summary>
    public static JsonNode? Write(object? value, Type type)
    {
        if (value is null)
            return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        return FieldKinds.Of(type) switch
        {
            FieldKind.Text => JsonValue.Create((string)value),
            FieldKind.TrueFalse => JsonValue.Create((bool)value),
            FieldKind.Enum => JsonValue.Create(value.ToString()),
            FieldKind.Number => Number(Convert.ToDouble(value, CultureInfo.InvariantCulture), value),
            FieldKind.WholeNumber => value is ulong big ? JsonValue.Create(big) : JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture)),
            FieldKind.Letter => JsonValue.Create(value.ToString()),
            FieldKind.Vector2 => Numbers(((Vector2)value).X, ((Vector2)value).Y),
            FieldKind.Vector3 => Numbers(((Vector3)value).X, ((Vector3)value).Y, ((Vector3)value).Z),
            FieldKind.Vector4 => Numbers(((Vector4)value).X, ((Vector4)value).Y, ((Vector4)value).Z, ((Vector4)value).W),
            FieldKind.Colour => Numbers(((Color)value).R, ((Color)value).G, ((Color)value).B, ((Color)value).A),
            FieldKind.Array or FieldKind.List => new JsonArray([.. ((IEnumerable)value).Cast<object?>().Select(item => Write(item, FieldKinds.ItemType(type)))]),
            FieldKind.Map => Map((IDictionary)value, FieldKinds.ItemType(type)),
            FieldKind.Record => Record(value),
            _ => null,
        };
    }

    /// <summary>The fields of a record as content writes them.</summary>
    public static JsonObject Record(object record)
    {
        var fields = new JsonObject();
        foreach (var field in FieldCatalog.For(record.GetType()).Values)
            fields[ContentNames.Of(record.GetType(), field)] = Write(field.GetValue(record), field.FieldType);
        return fields;
    }

    // Numbers beyond what JSON holds (infinity) have no content form.
    private static JsonValue? Number(double number, object value) => !double.IsFinite(number) ? null
        : value switch
        {
            float single => JsonValue.Create(single),
            decimal exact => JsonValue.Create(exact),
            _ => JsonValue.Create(number),
        };

    private static JsonArray Numbers(params float[] numbers) => new([.. numbers.Select(n => (JsonNode?)JsonValue.Create(n))]);

    private static JsonObject Map(IDictionary map, Type itemType)
    {
        var result = new JsonObject();
        foreach (DictionaryEntry entry in map)
            result[(string)entry.Key] = Write(entry.Value, itemType);
        return result;
    }
}
