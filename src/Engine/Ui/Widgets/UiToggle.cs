using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>
/// An on/off widget that flips when clicked. <see cref="Checkmark"/> shows while it is on. In a <see cref="Group"/>,
/// turning it on turns the others off, and the one that is on stays on when clicked unless the group allows none.
/// </summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    public UiGraphic? Checkmark;

    public UiToggleGroup? Group;

    [Serialized]
    private bool _isOn;

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable)
            return;
        if (_isOn && Group.Exists() && !Group.AllowSwitchOff)
            return;
        IsOn = !_isOn;
    }

    protected internal override void OnCreate() => ShowState();

    protected internal override void OnEnable()
    {
        if (Group.Exists())
            Group.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (Group.Exists())
            Group.Remove(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        _isOn = value;
        ShowState();
        if (value && Group.Exists())
            Group.TurnedOn(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Checkmark.Exists())
            Checkmark.Enabled = _isOn;
    }
}
