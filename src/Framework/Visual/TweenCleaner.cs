using Kiv.Engine.Core;
using KivUtils.Events;

namespace KivUtils.Visual;

/// <summary>Removes its object at the end of the frame in which its <see cref="ArbitraryEvent.Done"/> is raised (by the clip or tween that ends it).</summary>
public sealed class TweenCleaner : ArbitraryEvent
{
    protected override void OnCreate() => Done += RemoveObject;

    private void RemoveObject(SceneObject target) => SceneObject.Destroy();
}
