namespace Kiv.Engine.Ui;

/// <summary>Told when the pointer first moves while pressed on the object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
