using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// A picture goes to the GPU the first time it is drawn. Drawing each newly decoded neighbour spread once, fully
/// transparent, one a frame, does that in a quiet frame instead of in the page turn that first shows it. Main thread
/// only; the hidden drawing sits on an object of its own under the owner's object.
/// </summary>
internal sealed class PictureWarmUp
{
    private readonly Queue<Sprite> _waiting = new();
    private SpriteRenderer? _renderer;

    public void Add(Sprite sprite) => _waiting.Enqueue(sprite);

    /// <summary>Draws the next waiting picture this frame, or nothing; call once a frame.</summary>
    public void Step(Component owner)
    {
        Sprite? next = null;
        while (next is null && _waiting.TryDequeue(out var sprite))
            next = sprite.Texture.IsUnloaded ? null : sprite;
        if (next is null && _renderer is null)
            return;
        _renderer ??= Make(owner);
        _renderer.Sprite = next;
    }

    private static SpriteRenderer Make(Component owner)
    {
        var hidden = new SceneObject("Picture Warm-up");
        hidden.Placement.SetParent(owner.Placement, keepWorldPlacement: false);
        var renderer = hidden.AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0f, 0f, 0f, 0f);
        renderer.SortingOrder = short.MinValue;
        return renderer;
    }
}
