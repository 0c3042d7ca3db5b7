using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KeyInput = Kiv.Engine.Input.Input;

namespace Kiv.Engine.Ui;

/// <summary>
/// A line of text the user types into. Pressing the field starts editing (the caret goes where it was pressed);
/// typed characters go in at the caret, Backspace and Delete remove, the arrow keys, Home and End move the caret,
/// and Enter, or pressing elsewhere, ends the edit. <see cref="TextComponent"/> shows the text as written (no markup)
/// and <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class UiInputField : UiSelectable, IUpdateSelectedHandler
{
    public UiText? TextComponent;

    public UiGraphic? Placeholder;

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;

    private const float CaretBlinkSeconds = 0.5f;

    [Serialized]
    private string _text = "";

    private int _caret;
    private float _focusedAt;

    /// <summary>Raised with the text whenever it changes (not by <see cref="SetTextWithoutNotify"/>).</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text; setting it cuts it to <see cref="CharacterLimit"/>.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where typing goes in: 0 (before the first character) .. the text's length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>Whether the blinking caret is showing now.</summary>
    public bool CaretVisible => IsFocused && (Time.Unscaled - _focusedAt) % (2f * CaretBlinkSeconds) < CaretBlinkSeconds;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public override void OnSelect(PointerEventData data)
    {
        base.OnSelect(data);
        if (!IsInteractable)
            return;
        IsFocused = true;
        _focusedAt = Time.Unscaled;
        _caret = _text.Length;
    }

    public override void OnDeselect(PointerEventData data)
    {
        base.OnDeselect(data);
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsFocused && TextComponent.Exists())
            CaretPosition = TextComponent.CaretIndexAt(data.Position);
    }

    public void OnUpdateSelected(PointerEventData data)
    {
        if (!IsFocused)
            return;
        if (!IsInteractable)
        {
            UiEvents.Current.SetSelected(null);
            return;
        }

        // Typing and editing keys are taken in the order they happened, however many fall into one frame.
        foreach (var e in KeyInput.Events)
        {
            if (e.Kind == InputEventKind.Text)
                Type(e.Text ?? "");
            else if (e.Kind == InputEventKind.KeyDown && Edit(e.Key))
                return;
        }
    }

    private void Type(string text)
    {
        foreach (var c in text)
        {
            // Editing keys arrive as key presses; their control characters in the typed text are not text.
            if (!char.IsControl(c))
                Insert(c);
        }
    }

    // Applies an editing key; true when it ended the edit.
    private bool Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
                Remove(_caret - 1);
                break;
            case KeyCode.Delete when _caret < _text.Length:
                Remove(_caret);
                break;
            case KeyCode.LeftArrow:
                CaretPosition--;
                break;
            case KeyCode.RightArrow:
                CaretPosition++;
                break;
            case KeyCode.Home:
                CaretPosition = 0;
                break;
            case KeyCode.End:
                CaretPosition = _text.Length;
                break;
            case KeyCode.Return or KeyCode.KeypadEnter:
                UiEvents.Current.SetSelected(null);
                return true;
        }

        return false;
    }

    protected internal override void OnCreate()
    {
        if (TextComponent.Exists())
            TextComponent.RichText = false;
        SetText(_text, notify: false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (UiEvents.Running is { } events && events.Selected == SceneObject)
            events.SetSelected(null);
    }

    private void Insert(char c)
    {
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit)
            return;
        var at = _caret;
        SetText(_text.Insert(at, c.ToString()), notify: true);
        _caret = Math.Min(at + 1, _text.Length);
    }

    private void Remove(int index)
    {
        SetText(_text.Remove(index, 1), notify: true);
        _caret = Math.Min(index, _text.Length);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        var changed = value != _text;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        if (TextComponent.Exists())
            TextComponent.Text = _text;
        if (Placeholder.Exists())
            Placeholder.Enabled = _text.Length == 0;
        if (notify && changed)
            OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }
}
