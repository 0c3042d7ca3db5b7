using System.Numerics;
using Kiv.Engine.Input;

namespace KivUtils.Events;

/// <summary>
/// The pointer's buttons in one frame: released this frame (<c>Up</c>), pressed this frame (<c>Down</c>) and held
/// (<c>Pressed</c>), for the primary button 0 and buttons 1 and 2; the position in screen pixels.
/// </summary>
public readonly record struct MouseState(
    bool Button0Up,
    bool Button1Up,
    bool Button2Up,
    bool Button0Down,
    bool Button1Down,
    bool Button2Down,
    bool Button0Pressed,
    bool Button1Pressed,
    bool Button2Pressed,
    Vector3 Position,
    bool IsTouch)
{
    /// <summary>The mouse as the platform reports it this frame (a touch screen's first finger drives button 0).</summary>
    public static MouseState CreateFromInput() => new(
        Input.GetMouseButtonUp(0),
        Input.GetMouseButtonUp(1),
        Input.GetMouseButtonUp(2),
        Input.GetMouseButtonDown(0),
        Input.GetMouseButtonDown(1),
        Input.GetMouseButtonDown(2),
        Input.GetMouseButton(0),
        Input.GetMouseButton(1),
        Input.GetMouseButton(2),
        Input.MousePosition,
        IsTouch: false);

    /// <summary>One finger as button 0: down when it began, up when it ended or was cancelled, held while it is on the screen.</summary>
    public static MouseState CreateFromTouch(Touch touch) => new(
        Button0Up: touch.Phase is TouchPhase.Ended or TouchPhase.Canceled,
        Button1Up: false,
        Button2Up: false,
        Button0Down: touch.Phase == TouchPhase.Began,
        Button1Down: false,
        Button2Down: false,
        Button0Pressed: touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary,
        Button1Pressed: false,
        Button2Pressed: false,
        Position: new Vector3(touch.Position.X, touch.Position.Y, 0f),
        IsTouch: true);
}
