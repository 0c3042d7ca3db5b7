using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Ui;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> set by pressing and dragging along the slider's
/// rectangle. <see cref="FillRect"/> (from the start to the value) and <see cref="HandleRect"/> (at the value) follow it.
/// A minimum above the maximum is reported and the two are swapped.
/// </summary>
public sealed class UiSlider : UiSelectable, IDragHandler
{
    public float MinValue;

    public float MaxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    public UiSliderDirection Direction = UiSliderDirection.LeftToRight;

    public RectPlacement? FillRect;

    public RectPlacement? HandleRect;

    [Serialized]
    private float _value;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get
        {
            CheckRange();
            return Clamp(_value);
        }

        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is a single number).</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable)
            SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable && IsPointerDown)
            SetFromPointer(data.Position);
    }

    protected internal override void OnCreate()
    {
        _value = Value;
        ShowValue();
    }

    private void Set(float value, bool notify)
    {
        var old = Value;
        _value = Clamp(value);
        ShowValue();
        if (notify && _value != old)
            OnValueChanged.Invoke(_value);
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value))
            return MinValue;
        if (WholeNumbers)
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        return Math.Clamp(value, MinValue, MaxValue);
    }

    private void CheckRange()
    {
        if (MinValue <= MaxValue)
            return;
        EngineLog.Error($"UiSlider on \"{Name}\": the minimum {MinValue} is above the maximum {MaxValue}; the two are swapped.");
        (MinValue, MaxValue) = (MaxValue, MinValue);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!UiLayout.TryScreenToLayoutPoint(SceneObject, screenPoint, null, out var point, out var layout))
            return;
        var t = layout.LayoutRect.Normalize(point);
        NormalizedValue = Direction switch
        {
            UiSliderDirection.LeftToRight => t.X,
            UiSliderDirection.RightToLeft => 1f - t.X,
            UiSliderDirection.BottomToTop => t.Y,
            _ => 1f - t.Y,
        };
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        var (start, end) = Direction switch
        {
            UiSliderDirection.LeftToRight => (new Vector2(0f, 0f), new Vector2(t, 1f)),
            UiSliderDirection.RightToLeft => (new Vector2(1f - t, 0f), new Vector2(1f, 1f)),
            UiSliderDirection.BottomToTop => (new Vector2(0f, 0f), new Vector2(1f, t)),
            _ => (new Vector2(0f, 1f - t), new Vector2(1f, 1f)),
        };
        if (FillRect.Exists())
        {
            FillRect.AnchorMin = start;
            FillRect.AnchorMax = end;
        }

        if (HandleRect.Exists())
        {
            var horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
            var at = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.BottomToTop ? end : start;
            HandleRect.AnchorMin = horizontal ? new Vector2(at.X, 0f) : new Vector2(0f, at.Y);
            HandleRect.AnchorMax = horizontal ? new Vector2(at.X, 1f) : new Vector2(1f, at.Y);
        }
    }
}
