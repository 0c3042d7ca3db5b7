namespace Kiv.Engine.Ui;

/// <summary>Told once per frame while the object is the selected UI object.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(PointerEventData data);
}
