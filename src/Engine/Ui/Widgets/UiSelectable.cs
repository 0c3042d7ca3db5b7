using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>
/// The base of widgets the pointer works: it tracks whether the pointer is over it and pressing it, selects itself
/// when pressed, and tints <see cref="TargetGraphic"/> (by default the object's own graphic) with the colour of its
/// <see cref="State"/>. A widget that is not <see cref="Interactable"/> shows the disabled colour and ignores the pointer.
/// </summary>
public abstract class UiSelectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>Whether the widget reacts to the pointer; false shows disabledColor.</summary>
    public bool Interactable = true;

    /// <summary>The graphic tinted by the state colours; null uses the object's first graphic.</summary>
    public UiGraphic? TargetGraphic;

    /// <summary>The tint while nothing happens to the widget.</summary>
    public Color NormalColor = Color.White;

    /// <summary>The tint while the pointer is over the widget.</summary>
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    /// <summary>The tint while the widget is pressed.</summary>
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>The tint while the widget is not interactable.</summary>
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    public SelectionState State => !Interactable ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether the widget reacts to the pointer now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData data)
    {
        IsPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        IsPointerInside = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable)
            return;
        IsPointerDown = true;
        UiEvents.Current.SetSelected(SceneObject);
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        IsPointerDown = false;
        ApplyTint();
    }

    public virtual void OnSelect(PointerEventData data) => IsSelected = true;

    public virtual void OnDeselect(PointerEventData data) => IsSelected = false;

    // Interactable is a plain field, so the tint follows it once a frame.
    protected internal override void OnLateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var target = TargetGraphic.Exists() ? TargetGraphic : GetComponent<UiGraphic>();
        if (target is null)
            return;
        target.StateTint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
