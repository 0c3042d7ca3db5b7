namespace Kiv.Engine.Ui;

/// <summary>Told each frame the pointer moves while pressed on the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
