using System.Text.Json.Nodes;

namespace Kiv.App.Tests;

/// <summary>The repository's content, starting on another scene, with some scene files changed for a test; the rest is linked, not copied.</summary>
internal static class TestContent
{
    /// <summary>Makes the content in <paramref name="folder"/>, once: a second call for the same scene finds it made.</summary>
    public static string StartingOn(string folder, string scene, IReadOnlyDictionary<string, Action<JsonNode>>? sceneEdits = null)
    {
        var content = Path.Combine(folder, "content-" + scene);
        if (Directory.Exists(content))
            return content;
        Directory.CreateDirectory(content);
        foreach (var linked in new[] { "Resources", "StreamingAssets" })
            Directory.CreateSymbolicLink(Path.Combine(content, linked), Path.Combine(AppProcess.RepositoryContent, linked));
        var scenes = Path.Combine(content, "Scenes");
        if (sceneEdits is null)
        {
            Directory.CreateSymbolicLink(scenes, Path.Combine(AppProcess.RepositoryContent, "Scenes"));
        }
        else
        {
            Directory.CreateDirectory(scenes);
            foreach (var file in Directory.GetFiles(Path.Combine(AppProcess.RepositoryContent, "Scenes"), "*.scene.json"))
            {
                var target = Path.Combine(scenes, Path.GetFileName(file));
                if (sceneEdits.TryGetValue(Path.GetFileName(file).Replace(".scene.json", "", StringComparison.Ordinal), out var edit))
                {
                    var node = JsonNode.Parse(File.ReadAllText(file))!;
                    edit(node);
                    File.WriteAllText(target, node.ToJsonString());
                }
                else
                {
                    File.CreateSymbolicLink(target, file);
                }
            }
        }

        var product = JsonNode.Parse(File.ReadAllText(Path.Combine(AppProcess.RepositoryContent, "product.json")))!;
        product["firstScene"] = scene;
        File.WriteAllText(Path.Combine(content, "product.json"), product.ToJsonString());
        return content;
    }

    /// <summary>The component of that type on any object of a scene file.</summary>
    public static JsonNode Component(JsonNode scene, string type) =>
        Objects(scene["objects"]!.AsArray()).SelectMany(o => o["components"]?.AsArray() ?? []).First(c => (string?)c!["type"] == type)!;

    private static IEnumerable<JsonNode> Objects(JsonArray objects) =>
        objects.Select(o => o!).SelectMany(o => Objects(o["children"]?.AsArray() ?? []).Prepend(o));
}
