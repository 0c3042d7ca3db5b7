namespace Kiv.Engine.Ui;

/// <summary>Told when the object becomes the selected UI object.</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData data);
}
