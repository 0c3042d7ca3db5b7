using System.Text.Json;
using System.Text.Json.Serialization;

namespace KivUtils.Data.API;

/// <summary>
/// Reads a <see cref="ServerVersion"/>: "Version" as text (absent, empty, "UNKNOWN" or malformed: no version),
/// "URL" as text, "Size" as a 64-bit whole number (absent: 0). Names match in any letter case; other fields are
/// skipped; a field of the wrong JSON type is a format error.
/// </summary>
internal sealed class ServerVersionConverter : JsonConverter<ServerVersion>
{
    public override ServerVersion? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A server version must be a JSON object.");

        var version = new ServerVersion();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (string.Equals(name, "Version", StringComparison.OrdinalIgnoreCase))
                version.Version = ServerVersion.ParseVersion(TextOrNull(ref reader, "Version"));
            else if (string.Equals(name, "URL", StringComparison.OrdinalIgnoreCase))
                version.URL = TextOrNull(ref reader, "URL");
            else if (string.Equals(name, "Size", StringComparison.OrdinalIgnoreCase))
                version.Size = reader.TokenType == JsonTokenType.Null ? 0 : SizeOf(ref reader);
            else
                reader.Skip();
        }

        return version;
    }

    public override void Write(Utf8JsonWriter writer, ServerVersion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteString("Version", value.Version?.ToString());
        writer.WriteString("URL", value.URL);
        writer.WriteNumber("Size", value.Size);
        writer.WriteEndObject();
    }

    private static string? TextOrNull(ref Utf8JsonReader reader, string field) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.String => reader.GetString(),
        _ => throw new JsonException("The server version's \"" + field + "\" must be text, not " + reader.TokenType + "."),
    };

    private static long SizeOf(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var size)
            ? size
            : throw new JsonException("The server version's \"Size\" must be a whole number, not " + reader.TokenType + ".");
}
