using Kiv.Engine.Core;
using KivUtils.Common;
using KivUtils.Events;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface;

/// <summary>The continue and restart buttons of the outro screen: back to the chapter screen, or the same game again.</summary>
public class GameControl : Behaviour
{
    public SceneObject? continueButton;
    public SceneObject? restartButton;

    /// <summary>The game number the restart button loads; whoever opens the outro sets it.</summary>
    public static int lastOutroGameIndex
    {
        get => FrameworkScope.Running?.Find<RunState>()?.Game ?? 0;
        set => State.Game = value;
    }

    /// <summary>The chapter number (from 1) the restart button loads; whoever opens the outro sets it.</summary>
    public static int lastOutroCapIndex
    {
        get => FrameworkScope.Running?.Find<RunState>()?.Cap ?? 0;
        set => State.Cap = value;
    }

    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    protected override void OnCreate()
    {
        if (continueButton.Exists())
            continueButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += doContinueClick;
        if (restartButton.Exists())
            restartButton.GetOrAddComponent<MouseEventSystem>().MouseEvent += doRestartClick;
    }

    private void doContinueClick(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            Leave(SceneNames.INTERFACE_CAPITOL);
    }

    private void doRestartClick(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            Leave(SceneNames.Game(lastOutroCapIndex, lastOutroGameIndex));
    }

    // The chapter screen reads the navigation record; a run that came straight to the outro has none yet.
    private static void Leave(string scene)
    {
        var navigator = Navigator.getInstance();
        if (navigator.isLoading)
            return;
        navigator.currentNavParam ??= new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.CAPITOL, "");
        navigator.currentNavParam.targetType = NavigationEventParams.NavigationTargetType.CAPITOL;
        navigator.LoadLevel(scene);
    }

    private sealed class RunState
    {
        public int Cap;
        public int Game;
    }
}
