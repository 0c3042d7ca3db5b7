using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using PointerInput = Kiv.Engine.Input.Input;

namespace Kiv.Engine.Ui;

/// <summary>
/// The UI's pointer and selection: each frame it finds the topmost graphic under the pointer (topmost canvas first,
/// then later siblings and children over earlier ones), tells handlers (of that object, or the nearest parent that has
/// one) about enter, exit, down, up, click and drag of the primary button, keeps the selected object and lets it
/// handle its frame. Pressing selects the pressed widget; pressing anywhere else drops the selection.
/// </summary>
public sealed class UiEvents
{
    private readonly UiSystem _system;
    private readonly PointerEventData _pointer = new();
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _hoveredNext = [];
    private readonly List<UiGraphic> _hits = [];
    private readonly List<LaidOutGraphic> _walk = [];
    private SceneObject? _selected;
    private bool _pressing;

    internal UiEvents(UiSystem system) => _system = system;

    /// <summary>The running engine's UI events.</summary>
    public static UiEvents Current => EngineLoop.Require().GetOrAddSystem<UiSystem>().Events;

    /// <summary>The running engine's UI events if it has a UI, else null (no UI is made for asking).</summary>
    internal static UiEvents? Running => EngineLoop.Current?.GetSystem<UiSystem>()?.Events;

    /// <summary>The selected UI object (the last pressed widget), or null.</summary>
    public SceneObject? Selected => _selected.Exists() ? _selected : null;

    /// <summary>The object of the topmost graphic under the pointer at this frame's UI pass, or null.</summary>
    public SceneObject? Hovered => _pointer.PointerEnter;

    /// <summary>Whether a UI graphic lies under the pointer now.</summary>
    public bool IsPointerOverUi => RaycastAll(PointerPosition).Count > 0;

    private static Vector2 PointerPosition
    {
        get
        {
            var position = PointerInput.MousePosition;
            return new Vector2(position.X, position.Y);
        }
    }

    /// <summary>Makes <paramref name="target"/> the selected object (null: none), telling the old one and the new one.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (_selected == target)
            return;
        var old = _selected;
        _selected = target;
        UiHandlers.Send<IDeselectHandler>(old, _pointer, static (h, d) => h.OnDeselect(d));
        UiHandlers.Send<ISelectHandler>(target, _pointer, static (h, d) => h.OnSelect(d));
    }

    /// <summary>The pointer-catching graphics under a screen point, topmost first; the list is reused between calls.</summary>
    public IReadOnlyList<UiGraphic> RaycastAll(Vector2 screenPoint)
    {
        _hits.Clear();
        var canvases = _system.CanvasesInDrawingOrder();
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            // The bands beside a letterboxed picture are no canvas's.
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace && !canvas.ScreenArea.Contains(screenPoint))
                continue;
            if (!canvas.TryScreenToCanvasPoint(screenPoint, null, out var canvasPoint))
                continue;
            _walk.Clear();
            UiLayout.Walk(canvas, _walk);
            for (var i = _walk.Count - 1; i >= 0; i--)
            {
                var (graphic, layout) = _walk[i];
                if (graphic.RaycastTarget && layout.Transform.TryInvert(canvasPoint, out var point) && layout.LayoutRect.Contains(point))
                    _hits.Add(graphic);
            }
        }

        return _hits;
    }

    /// <summary>
    /// One frame of pointer handling. The frame's pointer events are walked in the order they happened, so presses
    /// and releases that fall into one frame (a quick click, a double click) each reach the widget under the pointer
    /// where they happened.
    /// </summary>
    internal void Process()
    {
        if (_selected is not null && (!_selected.Exists() || !_selected.ActiveInHierarchy))
            SetSelected(null);

        var position = _pointer.Position;
        foreach (var e in PointerInput.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    position = e.Position;
                    break;
                case InputEventKind.ButtonDown when e.Button == 0:
                    Press(PointAt(position));
                    break;
                case InputEventKind.ButtonUp when e.Button == 0:
                    Release(PointAt(position));
                    break;
            }
        }

        PointAt(PointerPosition);
        if (Selected is { } selected)
            UiHandlers.Send<IUpdateSelectedHandler>(selected, _pointer, static (h, d) => h.OnUpdateSelected(d));
    }

    // The pointer is at a position now: hover follows it and a held press drags; returns the object under it.
    private SceneObject? PointAt(Vector2 position)
    {
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        var hits = RaycastAll(position);
        _pointer.Hit = hits.Count > 0 ? hits[0] : null;
        var over = _pointer.Hit?.SceneObject;
        UpdateHover(over);
        if (_pressing)
            Drag();
        return over;
    }

    private void UpdateHover(SceneObject? over)
    {
        _pointer.PointerEnter = over;
        _hoveredNext.Clear();
        for (var p = over?.Placement; p is not null; p = p.Parent)
            _hoveredNext.Add(p.SceneObject);
        foreach (var old in _hovered)
        {
            if (!_hoveredNext.Contains(old))
                UiHandlers.Send<IPointerExitHandler>(old, _pointer, static (h, d) => h.OnPointerExit(d));
        }

        foreach (var now in _hoveredNext)
        {
            if (!_hovered.Contains(now))
                UiHandlers.Send<IPointerEnterHandler>(now, _pointer, static (h, d) => h.OnPointerEnter(d));
        }

        (_hovered, _hoveredNext) = (_hoveredNext, _hovered);
    }

    private void Press(SceneObject? over)
    {
        _pressing = true;
        _pointer.PressPosition = _pointer.Position;
        _pointer.IsDragging = false;
        if (UiHandlers.Find<ISelectHandler>(over) != _selected)
            SetSelected(null);
        var down = UiHandlers.Find<IPointerDownHandler>(over);
        UiHandlers.Send<IPointerDownHandler>(down, _pointer, static (h, d) => h.OnPointerDown(d));
        _pointer.PointerPress = down ?? UiHandlers.Find<IPointerClickHandler>(over);
        _pointer.PointerDrag = UiHandlers.Find<IDragHandler>(over);
    }

    private void Drag()
    {
        if (_pointer.PointerDrag is not { } dragged)
            return;
        if (!_pointer.IsDragging)
        {
            if (_pointer.Position == _pointer.PressPosition)
                return;
            _pointer.IsDragging = true;
            UiHandlers.Send<IBeginDragHandler>(dragged, _pointer, static (h, d) => h.OnBeginDrag(d));

            // Dragging something other than what took the press cancels that press's click.
            if (_pointer.PointerPress is { } pressed && pressed != dragged)
            {
                UiHandlers.Send<IPointerUpHandler>(pressed, _pointer, static (h, d) => h.OnPointerUp(d));
                _pointer.PointerPress = null;
            }
        }

        if (_pointer.Delta != Vector2.Zero)
            UiHandlers.Send<IDragHandler>(dragged, _pointer, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? over)
    {
        if (!_pressing)
            return;
        var pressed = _pointer.PointerPress;
        UiHandlers.Send<IPointerUpHandler>(pressed, _pointer, static (h, d) => h.OnPointerUp(d));
        if (pressed is not null && pressed == UiHandlers.Find<IPointerClickHandler>(over))
            UiHandlers.Send<IPointerClickHandler>(pressed, _pointer, static (h, d) => h.OnPointerClick(d));
        if (_pointer.IsDragging)
            UiHandlers.Send<IEndDragHandler>(_pointer.PointerDrag, _pointer, static (h, d) => h.OnEndDrag(d));
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.IsDragging = false;
        _pressing = false;
    }
}
