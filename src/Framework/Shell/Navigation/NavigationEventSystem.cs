using Kiv.Engine.Core;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Events;

/// <summary>Where navigation requests and completions are raised; one current system, following the scenes.</summary>
public sealed class NavigationEventSystem
{
    private static NavigationEventSystem? _instance;

    public NavigationEventManager? manager;

    public static NavigationEventSystem? instance => _instance;

    public event NavigationDelegate? NavigationStartEvent;

    public event NavigationDelegate? NavigationCompleteEvent;

    public static NavigationEventSystem getInstance()
    {
        _instance ??= new NavigationEventSystem();
        _instance.checkOrCreateManager();
        return _instance;
    }

    /// <summary>Empties the current system and makes a new one current.</summary>
    public static void reset()
    {
        if (_instance is not null)
        {
            _instance.NavigationStartEvent = null;
            _instance.NavigationCompleteEvent = null;
            _instance.manager = null;
        }

        _instance = new NavigationEventSystem();
    }

    public void checkOrCreateManager()
    {
        if (manager.Exists())
            return;
        var holder = new SceneObject("NAVIGATION_EVENT_MANAGER");
        manager = holder.AddComponent<NavigationEventManager>();
    }

    public void dispatchNavivigationStartEvent(NavigationEventParams param)
    {
        Navigator.getInstance();
        NavigationStartEvent?.Invoke(param);
    }

    public void dispatchNavivigationCompleteEvent(NavigationEventParams param) => NavigationCompleteEvent?.Invoke(param);

    /// <summary>Drops the system of a previous run (a new engine starts without one).</summary>
    internal static void ForgetForNewRun() => _instance = null;
}
