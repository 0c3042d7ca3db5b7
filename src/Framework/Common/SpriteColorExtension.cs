using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

/// <summary>Tinting a sprite together with the sprites under it.</summary>
public static class SpriteColorExtension
{
    /// <summary>Sets <paramref name="c"/> on every sprite renderer of the object and all its descendants, inactive ones included.</summary>
    public static void SetColorWithChildren(this SpriteRenderer sRenderer, Color c)
    {
        foreach (var renderer in sRenderer.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            renderer.Color = c;
    }
}
