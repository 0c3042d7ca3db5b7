using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Common;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Family;

/// <summary>
/// Counts the time the chosen child plays, towards the day's total and the next break: every frame of a scene that is
/// play, not the chooser, the breaks or the parents' screens, nor a loading screen. Lives across scene loads.
/// </summary>
public sealed class PlayTimer : Behaviour
{
    /// <summary>Starts the timer of the run, once.</summary>
    public static void EnsureRunning()
    {
        if (FrameworkScope.Current.Find<PlayTimer>() is { } running && running.Exists())
            return;
        var holder = new SceneObject("Play Timer");
        holder.KeepAcrossLoads();
        FrameworkScope.Current.Set(holder.AddComponent<PlayTimer>());
    }

    protected override void OnUpdate()
    {
        if (!FamilyScenes.IsPlay(Scenes.Active.Name) || Navigator.instance?.isLoading == true)
            return;
        var seconds = Time.UnscaledDelta;
        FamilyBook.instance?.AddPlayTime(seconds);
        PlayBreaks.getInstance().Played(seconds);
    }
}
