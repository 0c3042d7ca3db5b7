using System.Text.Json.Nodes;

namespace KivUtils.Data;

/// <summary>
/// One member of a save-file document, read and written as text, integer, float or bool. Every value is stored as
/// a JSON string. A node whose key is not in the document yet adds it when a value is assigned, or when it is read
/// as a number or bool (0 and false are then stored); read as text it gives null and adds nothing.
/// </summary>
public sealed class SaveFileNode
{
    private readonly JsonObject _document;

    internal SaveFileNode(JsonObject document, string key)
    {
        _document = document;
        Key = key;
    }

    public string Key { get; }

    /// <summary>The value as text; null when the document has no such key.</summary>
    public string? Value
    {
        get => SaveFileValueText.Of(_document[Key]);
        set => _document[Key] = value;
    }

    public int AsInt
    {
        get => SaveFileValueText.ToInt(TextOrStored(SaveFileValueText.FromInt(0)));
        set => Value = SaveFileValueText.FromInt(value);
    }

    public float AsFloat
    {
        get => SaveFileValueText.ToFloat(TextOrStored(SaveFileValueText.FromInt(0)));
        set => Value = SaveFileValueText.FromFloat(value);
    }

    public bool AsBool
    {
        get => SaveFileValueText.ToBool(TextOrStored(SaveFileValueText.FromBool(false)));
        set => Value = SaveFileValueText.FromBool(value);
    }

    /// <summary>The node's value as JSON, copied so that another document can hold it.</summary>
    internal JsonNode? CopyOfValue() => _document[Key]?.DeepClone();

    public override string ToString() => Value ?? "";

    private string? TextOrStored(string emptyValue)
    {
        if (!_document.ContainsKey(Key))
            _document[Key] = emptyValue;
        return Value;
    }
}
