using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kiv.Engine.Content;
using Kiv.Engine.Platform;
using KivUtils.Interface;

namespace Kiv.Launcher;

/// <summary>
/// Writes a small working product into a new or empty folder for a product team to start from: a product file, a
/// first scene with a letterboxing camera, a picture, a sound and a button that plays it, a font, and the JSON
/// schemas its files name.
/// </summary>
internal static class NewProduct
{
    private const string FirstScene = "Start";

    // Embedded by the project file under this prefix, at their paths in the product.
    private const string ResourcePrefix = "ProductTemplate/";
    private const string SchemaFolder = "Schemas";
    private const string KeyLetters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Write(string folder, TextWriter output, TextWriter error)
    {
        if (File.Exists(folder) || (Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder).Any()))
        {
            error.WriteLine("--new-product needs a new or empty folder, and " + folder + (File.Exists(folder) ? " is a file" : " is not empty")
                + ": nothing was written. Give a folder that does not exist yet.");
            return 2;
        }

        if (FolderCheck.WhyNotWritable(folder) is { } unwritable)
        {
            error.WriteLine("The new product cannot be written to " + folder + ": " + unwritable + ". Give a folder you can write to.");
            return 2;
        }

        var target = folder;
        try
        {
            foreach (var (path, bytes) in Files(Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))))
            {
                target = Path.Combine(folder, path);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("The new product could not be written to " + folder + ": " + target + ": " + FileProblem.Describe(e, target)
                + ". The folder holds only what was written before; empty it and try again.");
            return 2;
        }

        output.WriteLine("A new product is in " + folder + ". Check it with --check-content and play it with --content " + folder
            + "; README.md, \"For product teams\", says how to go on.");
        return 0;
    }

    private static IEnumerable<(string Path, byte[] Bytes)> Files(string name)
    {
        yield return (ProductManifest.FileName, Encoding.UTF8.GetBytes(ProductFile(name.Length > 0 ? name : "New Product").ToJsonString(Indented) + "\n"));
        var assembly = typeof(NewProduct).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            yield return (resource[ResourcePrefix.Length..], Read(assembly, resource));
        var schemas = ContentReferenceFiles.Schemas(ComponentCatalog.Of(assembly), ProductSettingRules.All);
        foreach (var (file, text) in schemas)
            yield return (Path.Combine(SchemaFolder, file), Encoding.UTF8.GetBytes(text));
    }

    // Each product gets a save-file key of its own, so no two products read each other's saved files.
    private static JsonObject ProductFile(string name) => new()
    {
        ["$schema"] = SchemaFolder + "/" + ContentSchemas.ProductFile,
        ["productName"] = name,
        ["version"] = "0.1.0",
        ["firstScene"] = FirstScene,
        ["sortingLayers"] = new JsonArray("Background", "Default", "Foreground"),
        ["settings"] = new JsonObject { ["saveFileCipherKey"] = new string(RandomNumberGenerator.GetItems<char>(KeyLetters, 8)) },
    };

    private static byte[] Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
