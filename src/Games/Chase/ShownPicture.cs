using Kiv.Engine.Rendering;
using KivUtils.Visual;

/// <summary>The picture an object sequence shows, as the fish games read it.</summary>
internal static class ShownPicture
{
    /// <summary>The shown child's sprite's name, or the child's own name when it has no sprite.</summary>
    public static string Name(ObjectSequence sequence) =>
        sequence.CurrentChild?.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? sequence.CurrentChild?.Name ?? "";
}
