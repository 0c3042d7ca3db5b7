using Kiv.Engine.Content;

namespace Kiv.Engine.Platform;

/// <summary>The product file <c>content/product.json</c>: name, version, first scene, layers, quality levels, running in the background and product settings.</summary>
public sealed class ProductManifest
{
    public const string FileName = "product.json";

    public string ProductName { get; init; } = "";

    public string Version { get; init; } = "1.0.0";

    public string FirstScene { get; init; } = "";

    /// <summary>Sorting layers in drawing order (first is drawn first).</summary>
    public List<string> SortingLayers { get; init; } = ["Default"];

    /// <summary>Names of collision layers by index (8..31; lower indexes have built-in names).</summary>
    public Dictionary<int, string> CollisionLayers { get; init; } = [];

    public List<string> QualityLevels { get; init; } = ["Low", "Medium", "High"];

    /// <summary>The quality level to start with; -1 for the highest.</summary>
    public int DefaultQualityLevel { get; init; } = -1;

    /// <summary>Whether the product keeps running while its window does not have the focus; code may change it (<see cref="App.RunInBackground"/>).</summary>
    public bool RunInBackground { get; init; }

    /// <summary>Product settings (addresses, keys) that code reads by name; never logged.</summary>
    public Dictionary<string, string> Settings { get; init; } = [];

    /// <summary>
    /// Reads and checks the product file of <paramref name="contentFolder"/> against its own rules and
    /// <paramref name="settingRules"/>. False with every problem found, or with none when there is no product file;
    /// a file that parses but breaks a rule still gives the <paramref name="manifest"/> of its good fields.
    /// </summary>
    public static bool TryLoad(string contentFolder, IReadOnlyList<ProductSettingRule> settingRules, out ProductManifest? manifest, out List<ContentError> errors)
    {
        manifest = null;
        errors = [];
        var file = ContentFile.Read(Path.Combine(contentFolder, FileName));
        if (file.IsMissing)
            return false;
        if (file.Problem is { } problem)
        {
            errors.Add(new ContentError(FileName, null, null, problem));
            return false;
        }

        manifest = ProductManifestReader.Read(file.Text, settingRules, errors);
        return errors.Count == 0;
    }
}
