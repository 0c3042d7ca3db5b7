using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>The UI of the running engine: its canvases, the default font and the <see cref="UiEvents"/> pass it runs each frame.</summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawingOrder = [];
    private long _nextRegistration;
    private FontAsset? _defaultFont;
    private bool _defaultFontLookedUp;

    public UiSystem() => Events = new UiEvents(this);

    public UiEvents Events { get; }

    /// <summary>The font of texts that name none: the one set here, or else the first font under the resources' "Fonts" folder.</summary>
    public FontAsset? DefaultFont
    {
        get
        {
            if (_defaultFont is null && !_defaultFontLookedUp)
            {
                _defaultFontLookedUp = true;
                _defaultFont = Resources.LoadAll<FontAsset>("Fonts").FirstOrDefault();
            }

            return _defaultFont;
        }

        set
        {
            _defaultFont = value;
            _defaultFontLookedUp = true;
        }
    }

    /// <summary>
    /// The enabled root canvases, back to front: camera and world canvases by sorting layer and order, then overlay
    /// canvases by order; ties go to the canvas enabled last. The list is reused between calls.
    /// </summary>
    public IReadOnlyList<Canvas> CanvasesInDrawingOrder()
    {
        _drawingOrder.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
                _drawingOrder.Add(canvas);
        }

        _drawingOrder.Sort(static (a, b) =>
        {
            var aOverlay = a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
            var bOverlay = b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;
            if (aOverlay != bOverlay)
                return aOverlay ? 1 : -1;
            var byLayer = aOverlay ? 0 : a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
            if (byLayer != 0)
                return byLayer;
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
        });
        return _drawingOrder;
    }

    // The UI reacts to this frame's input once the behaviours have run.
    public override void EarlyUpdate(double delta) => Events.Process();

    internal void Register(Canvas canvas)
    {
        canvas.RegistrationOrder = _nextRegistration++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
}
