namespace Kiv.Engine.Rendering;

/// <summary>Marks a text field that names a sorting layer, so content that names a layer the product lacks is refused at load.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerNameAttribute : Attribute
{
}
