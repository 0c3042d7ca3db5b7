using System.Collections;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.Common;

/// <summary>
/// Sits on a scene's main camera: keeps the picture at <see cref="targetaspect"/> with black bands above and below or
/// left and right, checked once a second so it follows window changes, and is where the pointer position is read.
/// </summary>
[LetterboxesCamera]
public sealed class KIVCam : Behaviour
{
    private const float CheckIntervalSeconds = 1f;

    public Camera? attachedCamera;

    /// <summary>Width over height of the picture; 16:9.</summary>
    public float targetaspect = 1.7777778f;

    /// <summary>The most recently created camera helper.</summary>
    public static KIVCam? Instance => FrameworkScope.Running?.Find<KIVCam>();

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public Vector3 mousePosition => Input.MousePosition;

    /// <summary>Fits the viewport to the current screen.</summary>
    public void updateAspect() => updateAspect(Display.Width, Display.Height);

    /// <summary>Fits the viewport to a screen of that size: bands above and below when it is narrower than the target, left and right otherwise.</summary>
    public void updateAspect(float sWidth, float sHeight)
    {
        if (attachedCamera is null)
            throw new InvalidOperationException("KIVCam on \"" + Name + "\" needs a Camera on the same object.");
        // A minimised window reports no area; the last viewport stays until it has one again.
        if (sWidth <= 0 || sHeight <= 0)
            return;

        var scale = sWidth / sHeight / targetaspect;
        if (scale < 1f)
        {
            attachedCamera.Viewport = new ViewportRect(0f, (1f - scale) / 2f, 1f, scale);
        }
        else
        {
            var width = 1f / scale;
            attachedCamera.Viewport = new ViewportRect((1f - width) / 2f, 0f, width, 1f);
        }
    }

    protected override void OnCreate()
    {
        attachedCamera = GetComponent<Camera>();
        FrameworkScope.Current.Set(this);
        // Between two checks the window may change shape; the camera itself keeps the picture whole meanwhile.
        if (attachedCamera is not null)
            attachedCamera.FixedAspect = targetaspect;
        updateAspect();
        StartRoutine(UpdateAspectRatioNextFrame());
    }

    // Real time, so the picture follows the window while the game's clock is paused.
    private IEnumerator UpdateAspectRatioNextFrame()
    {
        while (true)
        {
            yield return Wait.UnscaledSeconds(CheckIntervalSeconds);
            updateAspect();
        }
    }
}
