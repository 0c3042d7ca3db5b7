using System.Numerics;
using System.Text;
using System.Text.Json;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.Interface;

/// <summary>
/// How the loading screen's waiting text looks: read from the text resource "loadingScreenTextConfig" (one JSON
/// object keyed by the field names; "Position" as {"x","y","z"}, "TextColor" as {"r","g","b","a"}; missing keys keep
/// their zero value), or the built-in record when there is none. <see cref="FontSize"/> is in the world-text
/// convention of ten to a world unit.
/// </summary>
public sealed class LoadingScreenTextConfig
{
    public const string ResourceName = "loadingScreenTextConfig";

    public string Text = "";

    public Vector3 Position;

    public int FontSize;

    public float Width;

    public float Height;

    /// <summary>The text's colour; its alpha is not used, since the text fades with the screen.</summary>
    public Color TextColor;

    /// <summary>Draw order of the text within the layer of the screen's pictures.</summary>
    public int SortingOrder;

    /// <summary>The name of one of the <see cref="Kiv.Engine.Rendering.TextAlignment"/> options.</summary>
    public string TextAlignment = "";

    private Kiv.Engine.Rendering.TextAlignment _alignment = Kiv.Engine.Rendering.TextAlignment.Center;

    /// <summary>The built-in record, used when the product has no resource of its own.</summary>
    public static LoadingScreenTextConfig Default => new()
    {
        Text = "Vă rugăm să așteptați!\nSe verifică fișierele...",
        Position = new Vector3(0f, -3.5f, 0f),
        FontSize = 11,
        Width = 16f,
        Height = 2.5f,
        TextColor = new Color(1f, 1f, 1f, 1f),
        SortingOrder = 5,
        TextAlignment = "Center",
    };

    /// <summary>A new record, read from the resource each call.</summary>
    public static LoadingScreenTextConfig GetConfig()
    {
        if (!Resources.TryLoad(typeof(TextAsset), ResourceName, out var asset, out _))
        {
            var fallback = Default;
            EngineLog.Info(fallback.ToJson());
            return fallback;
        }

        var config = Read(((TextAsset)asset).Text);
        if (Enum.TryParse<Kiv.Engine.Rendering.TextAlignment>(config.TextAlignment, ignoreCase: false, out var alignment)
            && Enum.IsDefined(alignment) && !int.TryParse(config.TextAlignment, out _))
        {
            config._alignment = alignment;
        }
        else
        {
            config._alignment = Kiv.Engine.Rendering.TextAlignment.Center;
            config.TextAlignment = "Center";
            EngineLog.Warning("Invalid TextAlignment value, defaulting to Center");
        }

        return config;
    }

    public Kiv.Engine.Rendering.TextAlignment GetAlignment() => _alignment;

    /// <summary>The record's JSON form, as the resource holds it.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString(nameof(Text), Text);
            writer.WriteStartObject(nameof(Position));
            writer.WriteNumber("x", Position.X);
            writer.WriteNumber("y", Position.Y);
            writer.WriteNumber("z", Position.Z);
            writer.WriteEndObject();
            writer.WriteNumber(nameof(FontSize), FontSize);
            writer.WriteNumber(nameof(Width), Width);
            writer.WriteNumber(nameof(Height), Height);
            writer.WriteStartObject(nameof(TextColor));
            writer.WriteNumber("r", TextColor.R);
            writer.WriteNumber("g", TextColor.G);
            writer.WriteNumber("b", TextColor.B);
            writer.WriteNumber("a", TextColor.A);
            writer.WriteEndObject();
            writer.WriteNumber(nameof(SortingOrder), SortingOrder);
            writer.WriteString(nameof(TextAlignment), TextAlignment);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // A resource that is not a JSON object, or a value of the wrong kind, is the product's mistake: it fails loudly.
    private static LoadingScreenTextConfig Read(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("The resource \"" + ResourceName + "\" must hold one JSON object.");
        var config = new LoadingScreenTextConfig();
        if (root.TryGetProperty(nameof(Text), out var text))
            config.Text = text.GetString() ?? "";
        if (root.TryGetProperty(nameof(Position), out var position))
            config.Position = new Vector3(Number(position, "x"), Number(position, "y"), Number(position, "z"));
        if (root.TryGetProperty(nameof(FontSize), out var size))
            config.FontSize = size.GetInt32();
        config.Width = Number(root, nameof(Width));
        config.Height = Number(root, nameof(Height));
        if (root.TryGetProperty(nameof(TextColor), out var colour))
            config.TextColor = new Color(Number(colour, "r"), Number(colour, "g"), Number(colour, "b"), Number(colour, "a"));
        if (root.TryGetProperty(nameof(SortingOrder), out var order))
            config.SortingOrder = order.GetInt32();
        if (root.TryGetProperty(nameof(TextAlignment), out var alignment))
            config.TextAlignment = alignment.GetString() ?? "";
        return config;
    }

    private static float Number(JsonElement holder, string key) =>
        holder.TryGetProperty(key, out var value) ? value.GetSingle() : 0f;
}
