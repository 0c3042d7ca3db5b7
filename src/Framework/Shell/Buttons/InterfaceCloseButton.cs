using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using KivUtils.Events;
using KivUtils.Interface.Family;

namespace KivUtils.Interface;

/// <summary>
/// Quits the application when clicked or when Escape is pressed while it is on screen; in kiosk mode it is not shown
/// and Escape does nothing.
/// </summary>
public sealed class InterfaceCloseButton : InterfaceButton
{
    public static void CloseApp() => App.Quit();

    protected override void OnStart()
    {
        if (KioskMode.IsOn)
        {
            SceneObject.SetActive(false);
            return;
        }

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
