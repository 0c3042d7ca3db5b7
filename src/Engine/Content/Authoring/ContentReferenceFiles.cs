using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Content;

/// <summary>
/// The files that help a product team write content: the component reference and the JSON schemas, by their path
/// in the folder they go in ("components.md", "schema/scene.schema.json", ...), all made from one catalog.
/// </summary>
public static class ContentReferenceFiles
{
    public const string ComponentsFile = "components.md";
    public const string SchemaFolder = "schema";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Every file, for the program whose entry assembly is <paramref name="program"/>.</summary>
    public static IReadOnlyDictionary<string, string> For(Assembly program, IReadOnlyList<ProductSettingRule> settingRules)
    {
        var catalog = ComponentCatalog.Of(program);
        var files = new Dictionary<string, string> { [ComponentsFile] = ComponentReference.Markdown(catalog) };
        foreach (var (name, text) in Schemas(catalog, settingRules))
            files[SchemaFolder + "/" + name] = text;
        return files;
    }

    /// <summary>The schema files by name.</summary>
    public static IReadOnlyDictionary<string, string> Schemas(ComponentCatalog catalog, IReadOnlyList<ProductSettingRule> settingRules) => new Dictionary<string, string>
    {
        [ContentSchemas.SceneFile] = Text(ContentSchemas.Scene(catalog)),
        [ContentSchemas.TemplateFile] = Text(ContentSchemas.Template(catalog)),
        [ContentSchemas.ProductFile] = Text(ContentSchemas.Product(settingRules)),
    };

    private static string Text(JsonObject schema) => schema.ToJsonString(Indented) + "\n";
}
