namespace Kiv.Engine.Ui;

/// <summary>Told when the primary button goes down and comes up over the object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
