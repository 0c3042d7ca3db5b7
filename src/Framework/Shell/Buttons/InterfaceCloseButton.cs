using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using KivUtils.Events;

namespace KivUtils.Interface;

/// <summary>Quits the application when clicked or when Escape is pressed while it is on screen.</summary>
public sealed class InterfaceCloseButton : InterfaceButton
{
    public static void CloseApp() => App.Quit();

    protected override void OnStart()
    {
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        if (SceneObject.GetComponent<Kiv.Engine.Ui.UiButton>() is { } button)
            button.OnClick.AddListener(CloseApp);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            CloseApp();
    }

    public override void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        base.HandleMouseEvent(target, type);
        if (type == MouseEventType.CLICK)
            CloseApp();
    }
}
