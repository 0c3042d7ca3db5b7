using Kiv.Engine.Core;

namespace KivUtils.Events;

/// <summary>A plain "done" event that anything, typically an animation clip calling <see cref="dispatchEvent"/> by name, raises on an object.</summary>
public class ArbitraryEvent : Behaviour
{
    /// <summary>Raised with this component's object.</summary>
    public event Action<SceneObject>? Done;

    public void dispatchEvent() => Done?.Invoke(SceneObject);
}
