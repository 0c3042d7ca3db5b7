using KivUtils.Events;
using KivUtils.Visual;

/// <summary>Clicks on sprite sequences handed to a game with the sequence clicked, while the game goes on.</summary>
internal static class SequenceClicks
{
    /// <summary>Gives <paramref name="target"/> a new sequence click handler; other pointer events, and clicks once <paramref name="ended"/> holds, are ignored.</summary>
    public static void Listen(ObjectSequence target, Func<bool> ended, Action<ObjectSequence> handler) =>
        target.SceneObject.AddComponent<SequenceMouseEvent>().MouseEvent += (clicked, type) =>
        {
            if (type == MouseEventType.CLICK && !ended())
                handler(clicked ?? target);
        };
}
