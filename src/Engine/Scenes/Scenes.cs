using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Scenes;

/// <summary>Loads scenes from <c>content/Scenes/NAME.scene.json</c> and tells which one is active.</summary>
public static class Scenes
{
    private static SceneManager Manager => EngineLoop.Require().Scenes;

    public static Scene Active => Manager.Active;

    /// <summary>Raised on the main thread right after a scene has been activated (its objects created).</summary>
    public static event Action<Scene>? Loaded
    {
        add => Manager.Loaded += value;
        remove => Manager.Loaded -= value;
    }

    /// <summary>True while a load waits to be activated.</summary>
    public static bool IsLoading => Manager.IsLoading;

    /// <summary>Replaces the active scene at the start of the next frame.</summary>
    public static SceneLoadOperation Load(string name) => Manager.Load(name);

    /// <summary>Reads and prepares the scene off the main thread, then activates it at the start of a frame.</summary>
    public static SceneLoadOperation LoadInBackground(string name) => Manager.LoadInBackground(name);

    /// <summary>
    /// Blocks until every pending background load has finished its off-thread part, for hosts that run frames
    /// faster than real time and want the same frames as a real-time run would give.
    /// </summary>
    public static void WaitForBackgroundLoads() => Manager.WaitForBackgroundPreparation();

    /// <summary>Whether the content has a scene of that name (its file lies inside the scenes folder and exists).</summary>
    public static bool Exists(string name) =>
        !string.IsNullOrWhiteSpace(name) && ContentPath.TryResolve(App.ScenesPath, name + ".scene.json", out var path, out _) && File.Exists(path);

    /// <summary>Names of every scene of the content, in name order; a scene folder that cannot be read raises its error.</summary>
    public static IReadOnlyList<string> AllNames()
    {
        try
        {
            return [.. Directory.EnumerateFiles(App.ScenesPath, "*.scene.json").Select(f => Path.GetFileName(f)[..^".scene.json".Length]).Order(StringComparer.Ordinal)];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }
}
