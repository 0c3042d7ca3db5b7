using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Platform;

/// <summary>Points the engine's static services at a content folder and its product file, for the app and for test hosts alike.</summary>
public static class EngineSetup
{
    /// <summary>Configures folders, arguments, caches and the product's layers and quality levels; returns the product file, or null when there is none.</summary>
    public static ProductManifest? Configure(AppFolders folders, IReadOnlyList<string> arguments)
    {
        App.Configure(folders, arguments);
        Resources.UnloadAll();
        TemplateLibrary.Clear();
        Preferences.Reload();
        CrashData.Clear();

        ProductManifest? manifest = null;
        if (File.Exists(ProductManifest.FilePath))
            manifest = ProductManifest.Load();

        App.ProductName = manifest?.ProductName ?? "Kiv";
        App.Version = manifest?.Version ?? "1.0.0";
        Layers.Configure(manifest?.CollisionLayers ?? []);
        SortingLayers.Configure(manifest?.SortingLayers ?? ["Default"]);
        ProductSettings.Configure(manifest?.Settings ?? []);
        Quality.Configure(manifest?.QualityLevels ?? ["Low", "Medium", "High"], manifest?.DefaultQualityLevel ?? -1);
        return manifest;
    }
}
