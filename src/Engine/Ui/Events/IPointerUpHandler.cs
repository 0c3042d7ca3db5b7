namespace Kiv.Engine.Ui;

/// <summary>Told when the primary button that went down over the object comes up, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
