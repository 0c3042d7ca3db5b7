using System.Text.Json.Nodes;

namespace Kiv.Server.Tests;

/// <summary>
/// The repository's demo product, its folders linked rather than copied, with product settings that point its
/// maker's site and its API server at a test server and carry the tests' online-log values.
/// </summary>
internal static class DemoContent
{
    public static string Repository { get; } = Find();

    /// <summary>Makes the linked product in a new folder under <paramref name="parent"/> and returns that folder.</summary>
    public static string LinkedTo(RunningServer server, string parent)
    {
        var content = Directory.CreateDirectory(Path.Combine(parent, "content")).FullName;
        foreach (var linked in new[] { "Resources", "Scenes", "StreamingAssets" })
            Directory.CreateSymbolicLink(Path.Combine(content, linked), Path.Combine(Repository, linked));
        var product = JsonNode.Parse(File.ReadAllText(Path.Combine(Repository, "product.json")))!;
        var settings = product["settings"]!;
        settings["makerSiteUrl"] = server.BaseUrl;
        settings["apiServerUrl"] = server.BaseUrl;
        settings["onlineLoggerAesKey"] = TestKeys.Key;
        settings["onlineLoggerAesIv"] = TestKeys.Vector;
        settings["onlineLoggerSignatureSecret"] = TestKeys.Secret;
        // The connectivity probes name outside machines; here they ask the test server, which knows none of them.
        foreach (var probe in settings.AsObject().Select(s => s.Key).Where(k => k.StartsWith("connectivityProbe", StringComparison.Ordinal)).ToList())
            settings[probe] = server.BaseUrl + "/" + probe;
        File.WriteAllText(Path.Combine(content, "product.json"), product.ToJsonString());
        return content;
    }

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "product.json")))
                return candidate;
        }

        throw new DirectoryNotFoundException("No content folder with a product.json above " + AppContext.BaseDirectory);
    }
}
