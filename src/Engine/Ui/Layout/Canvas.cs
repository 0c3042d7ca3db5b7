using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Ui;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the letterboxed picture (of the screen, or of its camera) and
/// measures in units that keep their size relative to the 1920 × 1080 reference screen; a world-space canvas lies on its object's plane.
/// Overlay canvases are drawn after the world and above every other canvas, in <see cref="SortingOrder"/>; camera and
/// world canvases sort by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>. A canvas under another canvas
/// adds nothing: its elements belong to the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>Over the whole picture, over a camera's picture, or on the object's plane in the world.</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera or world canvas; null uses the main camera.</summary>
    public Camera? WorldCamera;

    /// <summary>The sorting layer of a camera or world canvas.</summary>
    [SortingLayerName]
    public string SortingLayer = "Default";

    /// <summary>Order among canvases: higher draws on top.</summary>
    public int SortingOrder;

    /// <summary>Whether units keep their size relative to the reference screen or are fixed pixels.</summary>
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size, in canvas units, that the canvas is laid out for.</summary>
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>
    /// 0 keeps units in step with the screen's width, 1 with its height (the default: the world camera shows a fixed
    /// height too), values between blend the two.
    /// </summary>
    public float MatchWidthOrHeight = 1f;

    /// <summary>Pixels per unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor = 1f;

    private readonly List<LaidOutGraphic> _walk = [];
    private readonly List<UiGraphic> _drawingOrder = [];

    internal long RegistrationOrder { get; set; }

    /// <summary>True unless the canvas lies under another canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var p = Placement.Parent; p is not null; p = p.Parent)
            {
                if (p.SceneObject.GetComponent<Canvas>() is not null)
                    return false;
            }

            return true;
        }
    }

    public int SortingLayerIndex => SortingLayers.IndexOf(SortingLayer);

    /// <summary>The camera that turns screen points into this canvas's points; null for overlay canvases.</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : WorldCamera.Exists() ? WorldCamera : Camera.Main;

    /// <summary>Screen pixels per canvas unit (1 for world canvases, whose units are their object's).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
                return 1f;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
                return ConstantScaleFactor > 0f ? ConstantScaleFactor : 1f;
            var area = ScreenArea;
            if (area.Width <= 0f || area.Height <= 0f)
                return 1f;
            var byWidth = area.Width / ReferenceResolution.X;
            var byHeight = area.Height / ReferenceResolution.Y;
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            // Blended on a log scale, so halfway between twice and half is once; the ends are exact.
            return match switch
            {
                0f => byWidth,
                1f => byHeight,
                _ => MathF.Pow(2f, MathF.Log2(byWidth) + (MathF.Log2(byHeight) - MathF.Log2(byWidth)) * match),
            };
        }
    }

    /// <summary>The canvas's own rectangle in canvas units; screen canvases start at (0, 0), the bottom-left of their area.</summary>
    public UiRect Rect
    {
        get
        {
            if (RenderMode != CanvasRenderMode.WorldSpace)
            {
                var area = ScreenArea;
                var scale = ScaleFactor;
                return new UiRect(0f, 0f, area.Width / scale, area.Height / scale);
            }

            var own = GetComponent<RectPlacement>();
            var size = own?.SizeDelta ?? ReferenceResolution;
            var pivot = own?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The screen pixels a screen canvas covers: a camera canvas its camera's picture; an overlay canvas that scales
    /// with the screen the largest area of its reference shape centred on the screen (the letterboxed picture, so
    /// nothing of it falls into the bands or is cut at another window shape); any other overlay the whole screen.
    /// </summary>
    public UiRect ScreenArea
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && EventCamera is { } camera)
            {
                var (x, y, w, h) = camera.PixelRect;
                return new UiRect(x, y, w, h);
            }

            var keepsShape = ScaleMode == CanvasScaleMode.ScaleWithScreenSize && ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f;
            var (ax, ay, aw, ah) = Letterbox.Fit(0f, 0f, Display.Width, Display.Height, keepsShape ? ReferenceResolution.X / ReferenceResolution.Y : 0f);
            return new UiRect(ax, ay, aw, ah);
        }
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace)
            return ScreenArea.Min + canvasPoint * ScaleFactor;
        var world = CanvasToWorldPoint(canvasPoint);
        var screen = EventCamera?.WorldToScreenPoint(world) ?? world;
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Where a canvas point lies in the world: on the object's plane for world canvases, else as its camera sees it.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
            return Placement.TransformPoint(new Vector3(canvasPoint, 0f));
        var screen = CanvasToScreenPoint(canvasPoint);
        return (EventCamera ?? Camera.Main)?.ScreenToWorldPoint(new Vector3(screen, 0f)) ?? new Vector3(screen, 0f);
    }

    /// <summary>The canvas point under a screen point; <paramref name="camera"/> replaces <see cref="EventCamera"/> when given.</summary>
    public bool TryScreenToCanvasPoint(Vector2 screenPoint, Camera? camera, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (RenderMode != CanvasRenderMode.WorldSpace)
        {
            var scale = ScaleFactor;
            canvasPoint = (screenPoint - ScreenArea.Min) / scale;
            return true;
        }

        camera ??= EventCamera;
        if (camera is null)
            return false;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var local = Placement.InverseTransformPoint(new Vector3(world.X, world.Y, Placement.Position.Z));
        canvasPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The canvas's active, enabled graphics, back to front (parents before children, earlier siblings first); reused between calls.</summary>
    public IReadOnlyList<UiGraphic> GraphicsInDrawingOrder()
    {
        _walk.Clear();
        UiLayout.Walk(this, _walk);
        _drawingOrder.Clear();
        foreach (var item in _walk)
            _drawingOrder.Add(item.Graphic);
        return _drawingOrder;
    }

    protected internal override void OnEnable() => EngineLoop.Require().GetOrAddSystem<UiSystem>().Register(this);

    protected internal override void OnDisable() => EngineLoop.Current?.GetSystem<UiSystem>()?.Unregister(this);
}
