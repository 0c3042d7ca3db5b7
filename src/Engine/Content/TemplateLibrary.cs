using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Content;

/// <summary>Parsed templates by path, shared between the main thread and background scene loads.</summary>
public static class TemplateLibrary
{
    private static readonly ConcurrentDictionary<string, Template> Cache = new();

    public static string FolderPath => Path.Combine(App.ResourcesPath, "Templates");

    /// <summary>
    /// Loads the template at <paramref name="path"/> (under the template folder, without ".json"). A template that
    /// copies itself, directly or through the templates it names, is refused: its copies would copy themselves without end.
    /// </summary>
    public static bool TryLoad(string path, out Template? template, out string? problem)
    {
        if (Cache.TryGetValue(path, out template))
        {
            problem = null;
            return true;
        }

        if (!TryParse(path, out var definition, out problem))
            return false;
        if (CycleBackTo(path, definition) is { } cycle)
        {
            problem = "the template copies itself: " + string.Join(" → ", cycle);
            return false;
        }

        template = Cache.GetOrAdd(path, new Template(path, Label(path), definition));
        return true;
    }

    /// <summary>Loads a template or fails with a <see cref="ContentException"/>.</summary>
    public static Template Load(string path) =>
        TryLoad(path, out var template, out var problem) ? template! : throw new ContentException(new ContentError(Label(path), null, null, problem!));

    private static string Label(string path) => "Resources/Templates/" + path + ".json";

    private static bool TryParse(string path, [NotNullWhen(true)] out ObjectDefinition? definition, out string? problem)
    {
        definition = null;
        if (!ContentPath.TryResolve(FolderPath, path + ".json", out var file, out problem))
            return false;
        var content = ContentFile.Read(file);
        if (content.IsMissing || content.Problem is not null)
        {
            problem = content.Problem ?? "no template file \"Templates/" + path + ".json\"";
            return false;
        }

        var errors = new List<ContentError>();
        definition = ObjectFileParser.ParseTemplate(Label(path), content.Text, errors);
        if (definition is not null && errors.Count == 0)
            return true;
        problem = string.Join("; ", errors);
        definition = null;
        return false;
    }

    // The templates from start back to start, when the ones it names (or the ones they name) name it again.
    private static List<string>? CycleBackTo(string start, ObjectDefinition definition)
    {
        var trail = new List<string> { start };
        var walked = new HashSet<string>();
        return Walk(definition);

        List<string>? Walk(ObjectDefinition from)
        {
            foreach (var next in NamedTemplates(from))
            {
                if (next == start)
                    return [.. trail, start];
                // A template already loaded was checked to lead nowhere back to itself, so it cannot lead back here either.
                if (!walked.Add(next) || Cache.ContainsKey(next) || !TryParse(next, out var named, out _))
                    continue;
                trail.Add(next);
                if (Walk(named) is { } cycle)
                    return cycle;
                trail.RemoveAt(trail.Count - 1);
            }

            return null;
        }
    }

    private static IEnumerable<string> NamedTemplates(ObjectDefinition definition) =>
        AssetReferenceScanner.Scan([definition]).Where(r => r.Key == AssetKinds.TemplateKey).Select(r => r.Path);

    /// <summary>Paths of every template file under the template folder; a folder that cannot be read raises its error.</summary>
    public static IReadOnlyList<string> AllPaths()
    {
        try
        {
            return [.. Directory.EnumerateFiles(FolderPath, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(FolderPath, f).Replace('\\', '/')[..^".json".Length])
                .Order(StringComparer.Ordinal)];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    public static void Clear() => Cache.Clear();
}
