/*
 * Turns JSON values into objects that can be stored in a field, going by the field's declared
 * type. TryRead settles null and oversized numbers, then hands the value to the reader for its
 * FieldKind; arrays, lists, maps and records come back to TryRead for their parts, and Assign does
 * the same for the properties of an existing object. Problems go to the shared errors list under a
 * path such as "stats.points[2]", and siblings are still read, so one pass can report several.
 * References are resolved through findById during reading, so their targets must be findable by
 * then.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;

namespace Kiv.Engine.Content;

/// <summary>Converts a field value of a content file to the field's type, reporting what does not fit.</summary>
internal sealed class ValueReader(string file, string objectPath, Func<string, SceneObject?> findById, List<ContentError> errors)
{
    /// <summary>
    /// Returns true with a value ready to be set, which may be null, or false after adding at least
    /// one error; on false the result is not meant to be used.
    /// </summary>
    public bool TryRead(JsonElement value, Type type, string field, out object? result)
    {
        // The failing arms of the switch below leave the result untouched, so it needs a value
        // before them.
        result = null;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            if (value.ValueKind == JsonValueKind.Null)
                return true;
            // An int? is read as an int from here on: the kind is looked up for the underlying
            // type, and a boxed int can be set on an int? field.
            type = underlying;
        }

        if (value.ValueKind == JsonValueKind.Null)
        {
            // A field of a class or array type can be cleared with null, whereas a plain int or
            // vector refuses it.
            if (!type.IsValueType)
                return true;
            return Fail(field, "null is not a value for " + type.Name);
        }

        // GetSingle and GetDouble give infinity for a number that is too large, so this check must
        // come before the readers that call them. 1e39 is refused for a float but passes for a
        // double; 1e309 is refused for both. An array is searched as a whole, so a huge item is
        // reported once, against the field without an index, and the items are not converted.
        if (NonFiniteNumber(value, wide: type == typeof(double) || type == typeof(decimal)) is { } huge)
            return Fail(field, huge + " is not a finite number");

        // The one-letter test counts UTF-16 units, so a character stored as a surrogate pair, such
        // as most emoji, has length 2 and is refused.
        return FieldKinds.Of(type) switch
        {
            FieldKind.Text => value.ValueKind == JsonValueKind.String ? Ok(value.GetString(), out result) : Fail(field, "must be a string"),
            FieldKind.TrueFalse => value.ValueKind is JsonValueKind.True or JsonValueKind.False ? Ok(value.GetBoolean(), out result) : Fail(field, "must be true or false"),
            FieldKind.Enum => ReadEnum(value, type, field, out result),
            FieldKind.Number or FieldKind.WholeNumber => ReadNumber(value, type, field, out result),
            FieldKind.Letter => value.ValueKind == JsonValueKind.String && value.GetString()!.Length == 1 ? Ok(value.GetString()![0], out result) : Fail(field, "must be a one-letter string"),
            FieldKind.Vector2 => TryReadNumbers(value, 2, 2, out var n2) ? Ok(new Vector2(n2[0], n2[1]), out result) : Fail(field, "must be an array of 2 numbers"),
            FieldKind.Vector3 => TryReadVector(value, out var v3) ? Ok(v3, out result) : Fail(field, "must be an array of 2 or 3 numbers"),
            FieldKind.Vector4 => TryReadNumbers(value, 4, 4, out var n4) ? Ok(new Vector4(n4[0], n4[1], n4[2], n4[3]), out result) : Fail(field, "must be an array of 4 numbers"),
            FieldKind.Colour => ReadColor(value, field, out result),
            FieldKind.ObjectReference => ReadObjectReference(value, field, out result),
            FieldKind.PlacementReference => ReadPlacementReference(value, field, out result),
            FieldKind.ComponentReference => ReadComponentReference(value, type, field, out result),
            FieldKind.Asset => ReadAsset(value, type, field, out result),
            FieldKind.OutputGroup => ReadOutputGroup(value, field, out result),
            FieldKind.Array => ReadArray(value, FieldKinds.ItemType(type), field, out result),
            FieldKind.List => ReadList(value, type, field, out result),
            FieldKind.Map => ReadDictionary(value, type, field, out result),
            FieldKind.Record => ReadRecord(value, type, field, out result),
            _ => Fail(field, "the type " + type.Name + " cannot be made from content (it has no parameterless constructor)"),
        };
    }

    /// <summary>[x, y] or [x, y, z] as a vector; a missing z takes <paramref name="defaultZ"/>.</summary>
    public static bool TryReadVector(JsonElement value, out Vector3 vector, float defaultZ = 0f)
    {
        vector = default;
        if (!TryReadNumbers(value, 2, 3, out var n))
            return false;
        // With the default of 0, [4, 5] becomes (4, 5, 0) and [4, 5, 6] keeps its own z.
        vector = new Vector3(n[0], n[1], n.Length > 2 ? n[2] : defaultZ);
        return true;
    }

    /// <summary>
    /// The first number in <paramref name="value"/> (or in its arrays) that is too large to hold: as a single-precision
    /// number, or with <paramref name="wide"/> as a double; null when there is none.
    /// </summary>
    public static string? NonFiniteNumber(JsonElement value, bool wide = false)
    {
        if (value.ValueKind == JsonValueKind.Number)
            return (wide ? double.IsFinite(value.GetDouble()) : float.IsFinite(value.GetSingle())) ? null : value.GetRawText();
        // An object yields null here even if it holds a huge number; its members are checked when
        // TryRead is called for each of them.
        if (value.ValueKind != JsonValueKind.Array)
            return null;
        foreach (var item in value.EnumerateArray())
        {
            if (NonFiniteNumber(item, wide) is { } huge)
                return huge;
        }

        return null;
    }

    /// <summary>
    /// Accepts an array of min to max items, all of them numbers, and reports nothing itself, so
    /// the caller chooses the error message. It does not look for infinity; TryRead has done that
    /// beforehand. On false the array may be partly filled.
    /// </summary>
    private static bool TryReadNumbers(JsonElement value, int min, int max, out float[] numbers)
    {
        numbers = [];
        if (value.ValueKind != JsonValueKind.Array)
            return false;
        var length = value.GetArrayLength();
        if (length < min || length > max)
            return false;
        numbers = new float[length];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                return false;
            numbers[i++] = item.GetSingle();
        }

        return true;
    }

    /// <summary>
    /// Sets the result and returns true in one expression, so that a switch arm or a conditional
    /// can end in it; Fail is its counterpart.
    /// </summary>
    private static bool Ok(object? value, out object? result)
    {
        result = value;
        return true;
    }

    /// <summary>
    /// Always returns false, so that "return Fail(...)" both records the problem and ends the
    /// reader.
    /// </summary>
    private bool Fail(string field, string problem)
    {
        errors.Add(new ContentError(file, objectPath, field, problem));
        return false;
    }

    private bool ReadNumber(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Number)
            return Fail(field, "must be a number");
        if (type == typeof(float))
            return Ok(value.GetSingle(), out result);
        if (type == typeof(double))
            return Ok(value.GetDouble(), out result);
        // The finite check lets through numbers that a double can hold but a decimal cannot: 1e30
        // gets this far and is refused here.
        if (type == typeof(decimal))
            return value.TryGetDecimal(out var exact) ? Ok(exact, out result) : Fail(field, value.GetRawText() + " is out of range for " + type.Name);
        // The remaining number types go through a long. TryGetInt64 looks at how the number is
        // written, so 1.5 is refused, and so are 2.0 and 1e3.
        if (!value.TryGetInt64(out var whole))
            return Fail(field, "must be a whole number");
        try
        {
            // ChangeType narrows with a range check: 300 for a byte throws OverflowException,
            // which becomes an error entry instead of ending the read.
            return Ok(Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture), out result);
        }
        catch (OverflowException)
        {
            return Fail(field, whole + " is out of range for " + type.Name);
        }
    }

    private bool ReadEnum(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.String)
            return Fail(field, "must be one of the names " + string.Join(", ", Enum.GetNames(type)));
        var text = value.GetString()!;
        // Enum.TryParse also accepts numerals, so the first character after leading minus signs is
        // tested to refuse texts such as "2" or "-1". Parsing must come first: an empty text fails
        // there, before index 0 is read. Names must match in case.
        if (Enum.TryParse(type, text, ignoreCase: false, out var parsed) && !char.IsDigit(text.TrimStart('-')[0]) && IsDefinedName(type, parsed!))
            return Ok(parsed, out result);
        return Fail(field, "\"" + text + "\" is not one of " + string.Join(", ", Enum.GetNames(type)));
    }

    /// <summary>
    /// A combination such as "A, B" on a flags enum can give a value that has no name of its own,
    /// so IsDefined alone would refuse it.
    /// </summary>
    private static bool IsDefinedName(Type type, object parsed) =>
        Enum.IsDefined(type, parsed) || type.IsDefined(typeof(FlagsAttribute), false);

    private bool ReadColor(JsonElement value, string field, out object? result)
    {
        result = null;
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString()!, out var hex))
            return Ok(hex, out result);
        // A string that is not a valid hex colour also gets here, fails as a non-array and ends in
        // the shared message below. Three numbers give an opaque colour, with alpha 1.
        if (TryReadNumbers(value, 3, 4, out var n))
            return Ok(new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f), out result);
        return Fail(field, "must be [r, g, b], [r, g, b, a] (0..1) or \"#RRGGBB\"");
    }

    /// <summary>
    /// Shared by the three reference readers. On true the target is not null; componentName stays
    /// null when the reference has no "component", and only ReadComponentReference uses it.
    /// </summary>
    private bool TryGetReference(JsonElement value, string field, out SceneObject? target, out string? componentName)
    {
        target = null;
        componentName = null;
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("ref", out var id) || id.ValueKind != JsonValueKind.String)
            return Fail(field, "must be a reference {\"ref\": \"id\"}");
        if (value.TryGetProperty("component", out var component))
            componentName = component.GetString();
        target = findById(id.GetString()!);
        if (target is null)
            return Fail(field, "no object with id \"" + id.GetString() + "\" in this file");
        return true;
    }

    private bool ReadObjectReference(JsonElement value, string field, out object? result)
    {
        result = null;
        if (!TryGetReference(value, field, out var target, out _))
            return false;
        return Ok(target, out result);
    }

    private bool ReadPlacementReference(JsonElement value, string field, out object? result)
    {
        result = null;
        return TryGetReference(value, field, out var target, out _) && Ok(target!.Placement, out result);
    }

    private bool ReadComponentReference(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (!TryGetReference(value, field, out var target, out var componentName))
            return false;
        // The field's type is enough when the reference names no component. A name narrows the
        // search, which matters when the field has a base type that several components of the
        // object could satisfy.
        var wanted = type;
        if (componentName is not null)
        {
            if (!ComponentTypeRegistry.TryFind(componentName, out var named, out var problem))
                return Fail(field, problem!);
            if (!type.IsAssignableFrom(named))
                return Fail(field, "the component " + componentName + " is not a " + type.Name);
            wanted = named!;
        }

        // The component is looked up at this moment, so it must already be on the target object
        // when the reference is read.
        var component = target!.GetComponent(wanted);
        if (component is null)
            return Fail(field, "the object \"" + target.Name + "\" has no " + wanted.Name + " component");
        return Ok(component, out result);
    }

    private bool ReadAsset(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in value.EnumerateObject())
            {
                // Properties that are not asset keys, or whose value is not a string, are passed
                // over. The first one that qualifies decides the outcome, and later ones are not
                // looked at.
                if (!AssetKinds.ByKey.TryGetValue(property.Name, out var kind) || property.Value.ValueKind != JsonValueKind.String)
                    continue;
                if (!type.IsAssignableFrom(kind))
                    return Fail(field, "a " + property.Name + " cannot be set on a field of type " + type.Name);
                if (!AssetKinds.TryLoad(property.Name, property.Value.GetString()!, out result, out var problem))
                    return Fail(field, property.Name + " \"" + property.Value.GetString() + "\": " + problem);
                return true;
            }
        }

        // Reached when the value is no object or has no usable asset key. The message suggests the
        // first key whose kind the field's type fits.
        var key = AssetKinds.ByKey.First(p => p.Value.IsAssignableFrom(type)).Key;
        return Fail(field, "must be an asset reference {\"" + key + "\": \"path\"}");
    }

    // Output groups are no files: a name stands for the run's group of that name.
    private bool ReadOutputGroup(JsonElement value, string field, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("outputGroup", out var name)
            || name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
        {
            return Fail(field, "must name an output group {\"outputGroup\": \"name\"}");
        }

        var group = name.GetString()!;
        // With an engine loop running, the group comes from its audio system. Without one, a new
        // group is made for each read, so two fields with the same name then hold separate
        // objects.
        return Ok(EngineLoop.Current?.GetOrAddSystem<AudioSystem>().OutputGroup(group) ?? new AudioOutputGroup(group), out result);
    }

    private bool ReadArray(JsonElement value, Type elementType, string field, out object? result)
    {
        result = null;
        if (!ReadItems(value, elementType, field, out var items))
            return false;
        // The array is created with the exact element type, because an object array could not be
        // set on a field of type int[], for example.
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        return Ok(array, out result);
    }

    private bool ReadList(JsonElement value, Type listType, string field, out object? result)
    {
        result = null;
        if (!ReadItems(value, listType.GetGenericArguments()[0], field, out var items))
            return false;
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
            list.Add(item);
        return Ok(list, out result);
    }

    private bool ReadItems(JsonElement value, Type elementType, string field, out List<object?> items)
    {
        items = [];
        if (value.ValueKind != JsonValueKind.Array)
            return Fail(field, "must be an array");
        var ok = true;
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The non-short-circuit &= keeps converting after a bad item, so [1, "a", "b"] for an
            // int array reports both [1] and [2]. A failed item still takes a place in the list,
            // but the callers drop the list on false.
            ok &= TryRead(item, elementType, field + "[" + index + "]", out var converted);
            items.Add(converted);
            index++;
        }

        return ok;
    }

    private bool ReadDictionary(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Object)
            return Fail(field, "must be an object");
        var valueType = type.GetGenericArguments()[1];
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        var ok = true;
        foreach (var property in value.EnumerateObject())
        {
            ok &= TryRead(property.Value, valueType, field + "." + property.Name, out var converted);
            // Property names become the keys as they are. Setting through the indexer lets a
            // repeated name replace the earlier entry, where Add would throw.
            dictionary[property.Name] = converted;
        }

        return ok && Ok(dictionary, out result);
    }

    private bool ReadRecord(JsonElement value, Type type, string field, out object? result)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Object)
            return Fail(field, "must be an object with the fields of " + type.Name);
        // Held as an object so that a struct stays in one box: Assign sets its fields inside that
        // box, and the same box becomes the result.
        var record = Activator.CreateInstance(type)!;
        return Assign(record, value, field + ".") && Ok(record, out result);
    }

    /// <summary>Sets the fields of <paramref name="target"/> from a JSON object's properties.</summary>
    public bool Assign(object target, JsonElement value, string fieldPrefix)
    {
        // Fields are set as they are read, so on false the target may already carry the ones that
        // converted. Fields the JSON does not mention keep their values. The value must be a JSON
        // object, because EnumerateObject throws on other kinds.
        var ok = true;
        foreach (var property in value.EnumerateObject())
        {
            var info = FieldCatalog.Find(target.GetType(), property.Name);
            if (info is null)
            {
                // An unknown name is an error, not ignored, so a misspelt field is reported while
                // the remaining properties are still read.
                ok = Fail(fieldPrefix + property.Name, "the type " + target.GetType().Name + " has no such field");
                continue;
            }

            if (TryRead(property.Value, info.FieldType, fieldPrefix + property.Name, out var converted))
                info.SetValue(target, converted);
            else
                ok = false;
        }

        return ok;
    }
}
