namespace Kiv.Engine.Ui;

/// <summary>How a widget looks to the pointer now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
