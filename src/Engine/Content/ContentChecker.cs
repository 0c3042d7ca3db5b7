using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Content;

/// <summary>Loads every scene and template of the configured content folder and lists every problem found.</summary>
public static class ContentChecker
{
    public static List<ContentError> Check()
    {
        var errors = new List<ContentError>();
        if (!File.Exists(ProductManifest.FilePath))
            errors.Add(new ContentError("product.json", null, null, "the product file is missing"));
        else if (!ProductManifest.TryLoad(out var manifest, out var problem))
            errors.Add(new ContentError("product.json", null, null, problem!));
        else if (!Scenes.Scenes.Exists(manifest!.FirstScene))
            errors.Add(new ContentError("product.json", null, "firstScene", "no scene named \"" + manifest.FirstScene + "\""));

        foreach (var name in Scenes.Scenes.AllNames())
        {
            var operation = new SceneLoadOperation(name);
            operation.Prepare();
            errors.AddRange(operation.Errors);
            if (operation.Errors.Count == 0)
                ObjectBuilder.Build(operation.File, operation.Definitions, errors);
        }

        foreach (var path in TemplateLibrary.AllPaths())
        {
            if (!TemplateLibrary.TryLoad(path, out var template, out var problem))
            {
                errors.Add(new ContentError("Resources/Templates/" + path + ".json", null, null, problem!));
                continue;
            }

            ObjectBuilder.Build(template!.File, [template.Definition], errors);
        }

        return errors;
    }
}
