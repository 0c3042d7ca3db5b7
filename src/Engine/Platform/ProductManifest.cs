using System.Text.Json;
using System.Text.Json.Serialization;
using Kiv.Engine.Content;

namespace Kiv.Engine.Platform;

/// <summary>The product file <c>content/product.json</c>: name, version, first scene, layers, quality levels and product settings.</summary>
public sealed class ProductManifest
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public string ProductName { get; init; } = "Kiv";

    public string Version { get; init; } = "1.0.0";

    public string FirstScene { get; init; } = "";

    /// <summary>Sorting layers in drawing order (first is drawn first).</summary>
    public List<string> SortingLayers { get; init; } = ["Default"];

    /// <summary>Names of collision layers by index (8..31; lower indexes have built-in names).</summary>
    public Dictionary<int, string> CollisionLayers { get; init; } = [];

    public List<string> QualityLevels { get; init; } = ["Low", "Medium", "High"];

    public int DefaultQualityLevel { get; init; } = -1;

    /// <summary>Product settings (addresses, keys) that code reads by name; never logged.</summary>
    public Dictionary<string, string> Settings { get; init; } = [];

    public const string FileName = "product.json";

    /// <summary>The product file of the configured content folder.</summary>
    public static string FilePath => Path.Combine(App.DataPath, FileName);

    public static bool TryLoad(out ProductManifest? manifest, out string? problem) => TryLoad(App.DataPath, out manifest, out problem);

    /// <summary>Reads the product file of <paramref name="contentFolder"/>.</summary>
    public static bool TryLoad(string contentFolder, out ProductManifest? manifest, out string? problem)
    {
        manifest = null;
        problem = null;
        try
        {
            manifest = JsonSerializer.Deserialize<ProductManifest>(File.ReadAllText(Path.Combine(contentFolder, FileName)), Options);
        }
        catch (JsonException e)
        {
            problem = "product.json" + (e.LineNumber is { } line ? ":" + (line + 1) : "") + ": " + e.Message.Split(" Path:")[0];
            return false;
        }
        catch (IOException e)
        {
            problem = "product.json cannot be read: " + e.Message;
            return false;
        }

        if (manifest is null || string.IsNullOrWhiteSpace(manifest.FirstScene))
        {
            problem = "product.json: \"firstScene\" must name the scene to start with";
            manifest = null;
            return false;
        }

        return true;
    }

    public static ProductManifest Load() =>
        TryLoad(out var manifest, out var problem) ? manifest! : throw new ContentException(new ContentError("product.json", null, null, problem!));
}
