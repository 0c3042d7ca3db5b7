using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>Toggles that name this group as their <see cref="UiToggle.Group"/> are on one at a time.</summary>
public sealed class UiToggleGroup : Behaviour
{
    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff;

    private readonly List<UiToggle> _toggles = [];

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);

    public UiToggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    internal void Add(UiToggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Remove(UiToggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches every other toggle of the group off.</summary>
    internal void TurnedOn(UiToggle toggle)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle)
                other.IsOn = false;
        }
    }
}
