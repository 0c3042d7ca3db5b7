/*
 * Passes navigation messages between the code that asks for a scene and the code that loads it. A
 * caller gets the current system from getInstance and dispatches a start; Navigator, subscribed to
 * it, does the load and dispatches the completion. reset swaps in an empty system, which Navigator
 * notices on its next getInstance call.
 */
using Kiv.Engine.Core;
using KivUtils.Common;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Events;

/// <summary>Where navigation requests and completions are raised; one current system, following the scenes.</summary>
public sealed class NavigationEventSystem
{
    public NavigationEventManager? manager;

    public static NavigationEventSystem? instance => FrameworkScope.Running?.Find<NavigationEventSystem>();

    public event NavigationDelegate? NavigationStartEvent;

    public event NavigationDelegate? NavigationCompleteEvent;

    public static NavigationEventSystem getInstance()
    {
        var system = FrameworkScope.Current.GetOrAdd(static () => new NavigationEventSystem());
        system.checkOrCreateManager();
        return system;
    }

    /// <summary>Empties the current system and makes a new one current.</summary>
    public static void reset()
    {
        var scope = FrameworkScope.Current;
        if (scope.Find<NavigationEventSystem>() is { } current)
        {
            // Drops the old handlers, so a reference still held to the old system no longer
            // reaches them.
            current.NavigationStartEvent = null;
            current.NavigationCompleteEvent = null;
            current.manager = null;
        }

        scope.Set(new NavigationEventSystem());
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
        // Called for its side effect: it subscribes the navigator to the current system, so the
        // request raised next is heard.
        Navigator.getInstance();
        NavigationStartEvent?.Invoke(param);
    }

    public void dispatchNavivigationCompleteEvent(NavigationEventParams param) => NavigationCompleteEvent?.Invoke(param);
}
