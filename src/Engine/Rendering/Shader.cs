using System.Text.Json;
using Kiv.Engine.Content;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Rendering;

/// <summary>
/// A way of drawing sprites that the content chooses and code finds by name. The engine draws each
/// <see cref="ShaderEffect"/> itself (no shader program is compiled at run time), so a shader file only picks the
/// effect and names the material value that drives it: "Resources/Shaders/NAME.shader.json" holds
/// <c>{"effect": "Grayscale", "amount": "_EffectAmount"}</c> for the shader NAME.
/// </summary>
public sealed class Shader
{
    /// <summary>The resources folder the shaders are in.</summary>
    public const string Folder = "Shaders/";

    public Shader(string name, ShaderEffect effect, string amountProperty)
    {
        ArgumentException.ThrowIfNullOrEmpty(amountProperty);
        Name = name;
        Effect = effect;
        AmountProperty = amountProperty;
    }

    public string Name { get; }

    public ShaderEffect Effect { get; }

    /// <summary>The material value, 0 to 1, that says how strongly the effect is drawn.</summary>
    public string AmountProperty { get; }

    /// <summary>The content's shader of that name ("Sprites/Grayscale"), or null when it has none; a broken shader file is reported as an error.</summary>
    public static Shader? Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Resources.TryLoad(typeof(Shader), Folder + name, out var shader, out var error, out var failure))
            return (Shader)shader;
        if (failure != AssetLoadFailure.Missing)
            EngineLog.Error("The shader \"" + name + "\" cannot be used: " + error + ".");
        return null;
    }

    internal static Shader FromJson(string json, string name)
    {
        string label = "\"" + Folder + name + ".shader.json\"";
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("effect", out var effect) && effect.ValueKind == JsonValueKind.String
                && Enum.TryParse<ShaderEffect>(effect.GetString(), ignoreCase: false, out var parsed) && Enum.IsDefined(parsed)
                && root.TryGetProperty("amount", out var amount) && amount.ValueKind == JsonValueKind.String && amount.GetString() is { Length: > 0 } property)
            {
                return new Shader(name, parsed, property);
            }
        }
        catch (JsonException e)
        {
            throw new FormatException(label + ": not valid JSON (" + e.Message + ")", e);
        }

        throw new FormatException(label + ": the file must hold {\"effect\": one of " + string.Join(", ", Enum.GetNames<ShaderEffect>())
            + ", \"amount\": the name of a material value}");
    }

    public override string ToString() => "Shader \"" + Name + "\" (" + Effect + ")";
}
