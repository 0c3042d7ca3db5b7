using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KivUtils.Data;

/// <summary>
/// The text forms of stored values. Numbers are written with a decimal point whatever the user's locale, and read
/// back from either form, so a copy written under a decimal-comma locale (0,126) keeps its value under any other.
/// </summary>
internal static class SaveFileValueText
{
    public static string FromInt(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FromFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string FromBool(bool value) => value ? "true" : "false";

    public static int ToInt(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static float ToFloat(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return 0f;
        // Numbers never carry group separators here, so a lone comma can only be a decimal comma.
        var pointForm = text.Contains('.', StringComparison.Ordinal) ? text : text.Replace(',', '.');
        return float.TryParse(pointForm, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    public static bool ToBool(string? text) => bool.TryParse(text, out var value) ? value : !string.IsNullOrEmpty(text);

    /// <summary>The text of a document value: a JSON string as it stands, any other value in its JSON form.</summary>
    public static string? Of(JsonNode? node) => node switch
    {
        null => null,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
