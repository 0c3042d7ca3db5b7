using Kiv.Engine.Core;
using KivUtils.Interface.Events;

namespace Kiv.Framework.Tests.Navigation;

/// <summary>Raises a navigation request when first started, as a scene's own button would.</summary>
public sealed class RequestRaiser : Behaviour
{
    public NavigationEventParams.NavigationTargetType Target;

    public string Scene = "";

    public bool RaiseOnStart;

    public void Raise() => NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
        new NavigationEventParams(NavigationEventParams.EventType.START, Target, Scene));

    protected override void OnStart()
    {
        if (RaiseOnStart)
            Raise();
    }
}
