using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;
using KivUtils.Events;

namespace KivUtils.Interface;

/// <summary>
/// Base of the shell's buttons: a scene button (one without a UI image) gets a pointer handler and hover events,
/// and gives the default cursor back when the pointer leaves it.
/// </summary>
public class InterfaceButton : Behaviour
{
    /// <summary>Looks of the button, set with the scene.</summary>
    public Sprite? normalState;

    public Sprite? overState;

    /// <summary>The button's pointer handler; null for a UI-toolkit button.</summary>
    public MouseEventSystem? mEventSystem;

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<UiImage>() is not null)
            return;
        mEventSystem = SceneObject.GetOrAddComponent<MouseEventSystem>();
        mEventSystem.MouseEvent += HandleMouseEvent;
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
    }

    public virtual void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.EXIT)
            Display.ResetCursor();
    }
}
