using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KivUtils.Common;

namespace KivUtils.Interface.Video;

/// <summary>Slides the video scene's controls out of view after a while without pointer activity, and back in when the pointer moves or a button is held.</summary>
public sealed class VideoControlsManager : Behaviour
{
    /// <summary>The controls that slide.</summary>
    public VideoControlElement[] elements = [];

    /// <summary>Seconds for a control to travel its whole way.</summary>
    public float moveSpeed = 0.5f;

    /// <summary>Seconds without pointer activity before the controls hide.</summary>
    public float inputDelay = 4.0f;

    /// <summary>Engine time of the last pointer activity.</summary>
    [NonSerialized]
    public float lastInput;

    [NonSerialized]
    public Vector3 lastMousePosition;

    private static Vector3 PointerPosition => KIVCam.Instance is { } cam && cam.Exists() ? cam.mousePosition : Input.MousePosition;

    protected override void OnStart()
    {
        lastInput = Time.Now;
        lastMousePosition = PointerPosition;
    }

    protected override void OnUpdate()
    {
        var position = PointerPosition;
        if (position != lastMousePosition || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2))
        {
            lastInput = Time.Now;
            lastMousePosition = position;
        }

        var idle = Time.Now > lastInput + inputDelay;
        foreach (var element in elements)
        {
            if (!element.Exists())
                continue;
            if (idle && element.showing)
                element.Hide(moveSpeed);
            else if (!idle && !element.showing)
                element.Show(moveSpeed);
        }
    }
}
