using Kiv.Engine.Ui;
using KivUtils.Events;

namespace KivUtils.Interface.UI;

/// <summary>The table-of-contents panel of the main interface; its content comes with the scene.</summary>
public sealed class CuprinsCanvas : InterfaceCanvasElement
{
    private const float ClosedEventDelaySeconds = 0.1f;

    public UiButton? closeButton;

    public override void Activate()
    {
        MouseEventProccessor.Instance.captureEvents = false;
        SceneObject.SetActive(true);
    }

    public override void closeMe()
    {
        SceneObject.SetActive(false);
        Invoke(dispatchClosed, ClosedEventDelaySeconds);
    }

    protected override void OnStart() => closeButton?.OnClick.AddListener(closeMe);
}
