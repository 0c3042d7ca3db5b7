using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Events;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// One clickable area of a spread: an invisible rectangle that darkens while the pointer rests on it and tells its
/// listeners, by its metadata name, when it is hovered, left or clicked. <see cref="CaptureEvents"/> false makes it deaf.
/// </summary>
public sealed class ClickablePageArea : Behaviour
{
    /// <summary>The white texture areas are cut from.</summary>
    internal const string RectTexturePath = "Draw/rect";

    /// <summary>When false the area ignores the pointer.</summary>
    public bool CaptureEvents = true;

    /// <summary>The area's name: it names its picture and its object.</summary>
    [Serialized]
    private string? _metadata;

    /// <summary>The tint (red, green, blue, alpha) while the pointer rests on the area.</summary>
    [Serialized]
    private Vector4 _overlayColorVector = new(0.25f, 0.25f, 0.25f, 0.25f);

    /// <summary>The area's own picture, transparent unless hovered.</summary>
    [Serialized]
    private SpriteRenderer? _areaRenderer;

    public event Action<string>? OnAreaClick;

    /// <summary>Raised every frame the pointer stays on the area after the frame it arrived.</summary>
    public event Action<string>? OnAreaOver;

    public event Action? OnAreaExit;

    public string? Metadata => _metadata;

    /// <summary>
    /// Names the area and covers <paramref name="rect"/> (world units) with a transparent picture cut from "Draw/rect"
    /// at 100 pixels a unit, and a box collider of its size. An area larger than that texture stretches the whole of it.
    /// </summary>
    public void InitArea(AreaRect rect, string metadata)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _metadata = metadata;
        Placement.Position = new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, 0f);
        _areaRenderer = SceneObject.GetOrAddComponent<SpriteRenderer>();
        _areaRenderer.SortingLayer = "Default";
        _areaRenderer.SortingOrder = 1;
        _areaRenderer.Color = new Color(0f, 0f, 0f, 0f);

        var wanted = new Vector2(rect.Width, rect.Height) * Sprite.DefaultPixelsPerUnit;
        var size = new Vector2(rect.Width, rect.Height);
        if (Resources.Load<Texture>(RectTexturePath) is { } texture)
        {
            var width = Math.Clamp((int)MathF.Round(wanted.X), 1, texture.Width);
            var height = Math.Clamp((int)MathF.Round(wanted.Y), 1, texture.Height);
            if (width < wanted.X - 0.5f || height < wanted.Y - 0.5f)
            {
                EngineLog.Warning("The page area \"" + metadata + "\" is larger than the \"" + RectTexturePath + "\" texture; its picture is stretched.");
                Placement.LocalScale = new Vector3(wanted.X / width, wanted.Y / height, 1f);
            }

            _areaRenderer.Sprite = new Sprite(texture, new PixelRect(0, 0, width, height), Sprite.CentrePivot, Sprite.DefaultPixelsPerUnit, RectTexturePath);
            size = _areaRenderer.Sprite.Size;
        }

        // The collider follows the object's scale, as the picture does.
        SceneObject.GetOrAddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>The hover tint on, or fully transparent.</summary>
    public void ShowOverlay(bool show)
    {
        if (_areaRenderer.Exists())
            _areaRenderer.Color = show ? new Color(_overlayColorVector.X, _overlayColorVector.Y, _overlayColorVector.Z, _overlayColorVector.W) : new Color(0f, 0f, 0f, 0f);
    }

    protected override void OnStart()
    {
        SceneObject.AddComponent<MouseEventSystem>().MouseEvent += OnBookAreaClick;
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
    }

    private void OnBookAreaClick(SceneObject? target, MouseEventType type)
    {
        if (!CaptureEvents || _metadata is null)
            return;
        switch (type)
        {
            case MouseEventType.CLICK:
                OnAreaClick?.Invoke(_metadata);
                break;
            case MouseEventType.OVER:
                OnAreaOver?.Invoke(_metadata);
                ShowOverlay(true);
                break;
            case MouseEventType.EXIT:
                OnAreaExit?.Invoke();
                ShowOverlay(false);
                break;
        }
    }
}
