using Kiv.Engine.Core;
using KivUtils.Common;

namespace KivUtils.Interface.Events;

/// <summary>
/// Ties the current navigation system to the current scene: it dies with its scene and then resets the system,
/// so requests raised in the next scene reach a fresh system. It also hosts the navigator's routines.
/// </summary>
public sealed class NavigationEventManager : Behaviour
{
    public static NavigationEventManager? Instance => FrameworkScope.Running?.Find<NavigationEventManager>();

    protected override void OnCreate() => FrameworkScope.Current.Set(this);

    protected override void OnDestroyed() => NavigationEventSystem.reset();
}
