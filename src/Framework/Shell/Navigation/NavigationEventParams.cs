namespace KivUtils.Interface.Events;

/// <summary>A navigation request (<see cref="EventType.START"/>) or the news that one was carried out (<see cref="EventType.COMPLETE"/>).</summary>
public sealed class NavigationEventParams(NavigationEventParams.EventType type, NavigationEventParams.NavigationTargetType targetType, string navigationTarget)
{
    public enum EventType
    {
        START = 0,
        COMPLETE = 1,
    }

    public enum NavigationTargetType
    {
        CAPITOL = 0,
        GAME = 1,
        GAME_DIFICULTY = 2,
        MOVIE = 3,
        MAIN = 4,
    }

    public EventType type = type;

    /// <summary>The scene name for <see cref="NavigationTargetType.GAME"/>; otherwise empty or informative.</summary>
    public string navigationTarget = navigationTarget;

    public NavigationTargetType targetType = targetType;

    public override string ToString() => type + " " + targetType + " \"" + navigationTarget + "\"";
}
