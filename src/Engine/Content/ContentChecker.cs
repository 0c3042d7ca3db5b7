using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;

namespace Kiv.Engine.Content;

/// <summary>
/// Loads the product file and every scene and template of the configured content folder, exactly as a run would,
/// and lists every problem found, with warnings for scenes that load but would not show as meant (a camera that does
/// not letterbox is cut at other window shapes).
/// </summary>
public static class ContentChecker
{
    public static List<ContentError> Check(IReadOnlyList<ProductSettingRule> settingRules)
    {
        var errors = new List<ContentError>();
        var hasManifest = ProductManifest.TryLoad(App.DataPath, settingRules, out var manifest, out var manifestErrors);
        errors.AddRange(manifestErrors);
        if (!hasManifest && manifestErrors.Count == 0)
            errors.Add(new ContentError(ProductManifest.FileName, null, null, "the product file is missing"));

        var scenes = Listed("Scenes", Scenes.Scenes.AllNames, errors);
        if (manifest is not null && scenes is not null && !scenes.Contains(manifest.FirstScene))
            errors.Add(new ContentError(ProductManifest.FileName, null, "firstScene", "no scene named \"" + manifest.FirstScene + "\""));

        foreach (var name in scenes ?? [])
        {
            var operation = new SceneLoadOperation(name);
            operation.Prepare();
            errors.AddRange(operation.Errors);
            if (operation.Errors.Count == 0)
                WarnAboutCameras(operation.File, ObjectBuilder.Build(operation.File, operation.Definitions, errors), errors);
        }

        foreach (var path in Listed("Resources/Templates", TemplateLibrary.AllPaths, errors) ?? [])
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

    private static void WarnAboutCameras(string file, List<SceneObject> built, List<ContentError> errors)
    {
        foreach (var camera in built.SelectMany(root => root.GetComponentsInChildren<Camera>(includeInactive: true)))
        {
            var obj = camera.SceneObject;
            if (camera.FixedAspect > 0f || obj.GetComponents<Component>().Any(c => c.GetType().IsDefined(typeof(LetterboxesCameraAttribute), inherit: true)))
                continue;
            errors.Add(new ContentError(file, PathOf(obj), "fixedAspect",
                "the camera does not letterbox, so other window shapes cut its picture; give it \"fixedAspect\": 1.7777778 (16:9)", IsWarning: true));
        }
    }

    private static string PathOf(SceneObject obj) => obj.Placement.Parent is { } parent ? PathOf(parent.SceneObject) + "/" + obj.Name : obj.Name;

    // The names a folder holds, or null (with the reason listed) when the folder cannot be read.
    private static IReadOnlyList<string>? Listed(string folder, Func<IReadOnlyList<string>> list, List<ContentError> errors)
    {
        try
        {
            return list();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(folder, null, null, ContentFile.CannotRead(e)));
            return null;
        }
    }
}
