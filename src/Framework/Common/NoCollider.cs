using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace KivUtils.Interface.Android;

/// <summary>Keeps an object inert: at its creation every 2D collider on the object is disabled, so it takes no pointer or contact events.</summary>
public sealed class NoCollider : Behaviour
{
    protected override void OnCreate()
    {
        foreach (var collider in GetComponents<Collider2D>())
            collider.Enabled = false;
    }
}
