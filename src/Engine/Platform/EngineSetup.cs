using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Platform;

/// <summary>Points the engine's static services at a content folder and its product file, for the app and for test hosts alike.</summary>
public static class EngineSetup
{
    /// <summary>
    /// Configures folders, arguments, caches and the product's layers and quality levels; returns the product file,
    /// or null when there is none. A product file that breaks its own rules or <paramref name="settingRules"/> raises a
    /// <see cref="ContentException"/> listing every problem, once everything is configured from its good fields and
    /// the defaults, so the content can still be checked.
    /// </summary>
    public static ProductManifest? Configure(AppFolders folders, IReadOnlyList<string> arguments, IReadOnlyList<ProductSettingRule>? settingRules = null)
    {
        App.Configure(folders, arguments);
        Resources.UnloadAll();
        TemplateLibrary.Clear();
        Preferences.Reload();
        CrashData.Clear();

        var hasManifest = ProductManifest.TryLoad(App.DataPath, settingRules ?? [], out var manifest, out var errors);

        App.ProductName = manifest?.ProductName ?? "Kiv";
        App.Version = manifest?.Version ?? "1.0.0";
        App.FirstScene = manifest?.FirstScene ?? "";
        App.RunInBackground = manifest?.RunInBackground ?? false;
        Layers.Configure(manifest?.CollisionLayers ?? []);
        SortingLayers.Configure(manifest?.SortingLayers ?? ["Default"]);
        ProductSettings.Configure(manifest?.Settings ?? []);
        Quality.Configure(manifest?.QualityLevels ?? ["Low", "Medium", "High"], manifest?.DefaultQualityLevel ?? -1);
        return hasManifest || errors.Count == 0 ? manifest : throw new ContentException(errors);
    }
}
