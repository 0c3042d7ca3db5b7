using Kiv.Engine.Core;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Navigation;

/// <summary>Listens to the completion event of the system current when its scene starts, optionally moving the navigator there first.</summary>
public sealed class CompletionListener : Behaviour
{
    public static int Received;

    public static readonly List<(bool Loading, NavigationEventParams.EventType Type)> Seen = [];

    public bool MoveNavigator;

    protected override void OnStart()
    {
        if (MoveNavigator)
            Navigator.getInstance();
        NavigationEventSystem.getInstance().NavigationCompleteEvent += e =>
        {
            Received++;
            Seen.Add((Navigator.getInstance().isLoading, e.type));
        };
    }
}
