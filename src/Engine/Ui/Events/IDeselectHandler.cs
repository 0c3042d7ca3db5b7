namespace Kiv.Engine.Ui;

/// <summary>Told when the object stops being the selected UI object.</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData data);
}
