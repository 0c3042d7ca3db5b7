using System.Text.Json.Nodes;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Visual;

/// <summary>Files of the repository's own content, for tests that run on what the product ships.</summary>
internal static class ShippedContent
{
    /// <summary>The repository's content folder.</summary>
    public static string Folder
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Kiv.sln")) && Directory.Exists(Path.Combine(folder.FullName, "content")))
                    return Path.Combine(folder.FullName, "content");
            }

            throw new DirectoryNotFoundException("No repository content folder above " + AppContext.BaseDirectory);
        }
    }

    public static byte[] Read(string relativePath)
    {
        var path = Path.Combine(Folder, relativePath);
        if (!File.Exists(path))
            throw new FileNotFoundException("The repository's content has no " + relativePath + " in " + Folder);
        return File.ReadAllBytes(path);
    }

    /// <summary>The chapter at <paramref name="index"/> as the product lists it, so a game is reached the way the chapter screen reaches it.</summary>
    public static List<InterfaceAction> Chapter(int index)
    {
        var start = JsonNode.Parse(File.ReadAllText(Path.Combine(Folder, "Scenes", "Start.scene.json")))!;
        var config = start["objects"]!.AsArray().Select(o => o!["components"]?.AsArray().FirstOrDefault(c => (string?)c!["type"] == "ProductConfig")).First(c => c is not null)!;
        return [.. config["chapters"]![index]!["elements"]!.AsArray().Select(e => new InterfaceAction(
            Enum.Parse<ActionType>((string)e!["type"]!), (string)e["target"]!, Enum.Parse<ActionSubType>((string)e["subType"]!)))];
    }

    /// <summary>
    /// The shipped product linked into <paramref name="folder"/>, with the main interface (where a finished chapter
    /// leads) left empty: the real one needs start-up's settings.
    /// </summary>
    public static string WithoutMainInterface(string folder)
    {
        File.Copy(Path.Combine(Folder, "product.json"), Path.Combine(folder, "product.json"));
        foreach (var linked in new[] { "Resources", "StreamingAssets" })
            Directory.CreateSymbolicLink(Path.Combine(folder, linked), Path.Combine(Folder, linked));
        var scenes = Directory.CreateDirectory(Path.Combine(folder, "Scenes")).FullName;
        foreach (var scene in Directory.GetFiles(Path.Combine(Folder, "Scenes"), "*.scene.json"))
            File.CreateSymbolicLink(Path.Combine(scenes, Path.GetFileName(scene)), scene);
        var main = Path.Combine(scenes, SceneNames.INTERFACE + ".scene.json");
        File.Delete(main);
        File.WriteAllText(main, """{"objects": []}""");
        return folder;
    }
}
