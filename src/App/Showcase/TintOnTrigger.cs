using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;

namespace Kiv.Launcher.Showcase;

/// <summary>Tints the sprite of whatever enters its trigger, and gives it its own colour back when it leaves.</summary>
public sealed class TintOnTrigger : Behaviour
{
    public Color Tint = new(0.45f, 1f, 0.55f);

    private readonly Dictionary<SpriteRenderer, Color> _colourBeforeEntering = [];

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.GetComponent<SpriteRenderer>() is not { } sprite || !_colourBeforeEntering.TryAdd(sprite, sprite.Color))
            return;
        sprite.Color *= Tint;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.GetComponent<SpriteRenderer>() is { } sprite && _colourBeforeEntering.Remove(sprite, out var colour))
            sprite.Color = colour;
    }
}
