namespace Kiv.Engine.Ui;

/// <summary>Where an element lies: its root canvas, its rectangle in its own layout space, and how that space maps into the canvas.</summary>
internal readonly record struct ElementLayout(Canvas? Canvas, UiRect LayoutRect, CanvasTransform Transform)
{
    public UiRect CanvasRect => Transform.Apply(LayoutRect);
}
