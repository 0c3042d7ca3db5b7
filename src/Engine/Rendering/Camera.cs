using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Rendering;

/// <summary>
/// An orthographic camera. It shows <see cref="OrthographicSize"/> world units above and below its position,
/// drawn into the <see cref="Viewport"/> part of the screen (0..1, origin bottom-left), letterboxed to
/// <see cref="FixedAspect"/> when it keeps one; outside every camera's picture the screen is black.
/// Screen positions are pixels with the origin at the bottom-left and y up.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the height of the view in world units (5.4 shows the 10.8 units of the 1920 × 1080 reference screen).</summary>
    public float OrthographicSize = 5.4f;

    /// <summary>The colour the viewport is cleared with.</summary>
    public Color Background = Color.Black;

    /// <summary>Whether the camera clears its viewport with <see cref="Background"/> before drawing.</summary>
    public bool ClearBackground = true;

    /// <summary>Cameras draw in increasing depth; the lowest-depth enabled camera tagged "MainCamera" is the main one.</summary>
    public float Depth;

    /// <summary>Collision layers this camera draws (a bit per layer).</summary>
    public int CullingMask = -1;

    /// <summary>Part of the screen the camera draws into, 0..1 with the origin at the bottom-left.</summary>
    public ViewportRect Viewport = ViewportRect.Full;

    /// <summary>The running engine's enabled main camera (tag "MainCamera"), or its first enabled camera, or null.</summary>
    public static Camera? Main => EngineLoop.Current?.GetSystem<CameraRegistry>()?.Main;

    /// <summary>
    /// Width over height the picture keeps (16:9 is 1.7777778): on a viewport of another shape the picture is as large
    /// as fits, centred, with black bands above and below or at the sides, so it is never cut. 0 fills the viewport.
    /// </summary>
    public float FixedAspect;

    /// <summary>The running engine's enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => EngineLoop.Current?.GetSystem<CameraRegistry>()?.InDrawingOrder() ?? [];

    /// <summary>The screen pixels the camera's picture covers: its viewport, letterboxed to <see cref="FixedAspect"/>.</summary>
    public (float X, float Y, float Width, float Height) PixelRect => PictureOn(Display.Width, Display.Height);

    /// <summary>The pixels the camera's picture covers on a screen of that size.</summary>
    public (float X, float Y, float Width, float Height) PictureOn(float screenWidth, float screenHeight)
    {
        var v = Viewport.Clamped();
        return Letterbox.Fit(v.X * screenWidth, v.Y * screenHeight, v.Width * screenWidth, v.Height * screenHeight, FixedAspect);
    }

    public float Aspect
    {
        get
        {
            var (_, _, w, h) = PixelRect;
            return h > 0 ? w / h : 1f;
        }
    }

    /// <summary>Half the width of the view in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x, y, w, h) = PixelRect;
        var u = w > 0 ? (screen.X - x) / w : 0.5f;
        var v = h > 0 ? (screen.Y - y) / h : 0.5f;
        var position = Placement.Position;
        return new Vector3(position.X + (u * 2 - 1) * HalfWidth, position.Y + (v * 2 - 1) * OrthographicSize, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (x, y, w, h) = PixelRect;
        var position = Placement.Position;
        var u = HalfWidth > 0 ? ((world.X - position.X) / HalfWidth + 1) / 2 : 0.5f;
        var v = OrthographicSize > 0 ? ((world.Y - position.Y) / OrthographicSize + 1) / 2 : 0.5f;
        return new Vector3(x + u * w, y + v * h, world.Z - position.Z);
    }

    /// <summary>Screen position as 0..1 of the viewport.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var (x, y, w, h) = PixelRect;
        return new Vector3(w > 0 ? (screen.X - x) / w : 0f, h > 0 ? (screen.Y - y) / h : 0f, screen.Z);
    }

    /// <summary>Whether a screen position falls inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    /// <summary>The ray through a screen point, pointing into the scene (+z), starting at the camera's depth.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var world = ScreenToWorldPoint(screen);
        return new Ray(new Vector3(world.X, world.Y, Placement.Position.Z), Vector3.UnitZ);
    }

    protected internal override void OnEnable() => EngineLoop.Require().GetOrAddSystem<CameraRegistry>().Add(this);

    protected internal override void OnDisable() => EngineLoop.Current?.GetSystem<CameraRegistry>()?.Remove(this);
}
