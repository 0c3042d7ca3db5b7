using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Common;

namespace KivUtils.Interface.Video;

/// <summary>
/// The scene a video leaves for, made safe: a product may lack a scene a record names (the main interface comes with
/// the product's shell), and loading a missing scene would end the run, so the product's first scene is taken instead,
/// with one warning per missing name and run.
/// </summary>
internal static class LeavingScene
{
    public static string OrFirstScene(string? name)
    {
        if (name is not null && Scenes.Exists(name))
            return name;
        var reported = FrameworkScope.Current.GetOrAdd(static () => new ReportedNames());
        lock (reported.Names)
        {
            if (reported.Names.Add(name ?? ""))
                EngineLog.Warning("There is no scene \"" + name + "\" to go to after the video; going to the first scene \"" + App.FirstScene + "\" instead.");
        }

        return App.FirstScene;
    }

    private sealed class ReportedNames
    {
        public readonly HashSet<string> Names = new(StringComparer.Ordinal);
    }
}
