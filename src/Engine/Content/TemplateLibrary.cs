using System.Collections.Concurrent;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Content;

/// <summary>Parsed templates by path, shared between the main thread and background scene loads.</summary>
public static class TemplateLibrary
{
    private static readonly ConcurrentDictionary<string, Template> Cache = new();

    public static string FolderPath => Path.Combine(App.ResourcesPath, "Templates");

    /// <summary>Loads the template at <paramref name="path"/> (under the template folder, without ".json").</summary>
    public static bool TryLoad(string path, out Template? template, out string? problem)
    {
        problem = null;
        if (Cache.TryGetValue(path, out template))
            return true;
        if (!ContentPath.TryResolve(FolderPath, path + ".json", out var file, out problem))
            return false;
        if (!File.Exists(file))
        {
            problem = "no template file \"Templates/" + path + ".json\"";
            return false;
        }

        var errors = new List<ContentError>();
        var label = "Resources/Templates/" + path + ".json";
        var definition = ObjectFileParser.ParseTemplate(label, File.ReadAllText(file), errors);
        if (definition is null || errors.Count > 0)
        {
            problem = string.Join("; ", errors);
            return false;
        }

        template = Cache.GetOrAdd(path, new Template(path, label, definition));
        return true;
    }

    /// <summary>Loads a template or fails with a <see cref="ContentException"/>.</summary>
    public static Template Load(string path) =>
        TryLoad(path, out var template, out var problem) ? template! : throw new ContentException(new ContentError("Resources/Templates/" + path + ".json", null, null, problem!));

    /// <summary>Paths of every template file under the template folder.</summary>
    public static IEnumerable<string> AllPaths()
    {
        if (!Directory.Exists(FolderPath))
            return [];
        return Directory.EnumerateFiles(FolderPath, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(FolderPath, f).Replace('\\', '/')[..^".json".Length])
            .Order(StringComparer.Ordinal);
    }

    public static void Clear() => Cache.Clear();
}
