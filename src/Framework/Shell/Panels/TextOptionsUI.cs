using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.UI;

/// <summary>
/// A left/right chooser of one option among texts: the left button goes to the previous option, the right button to
/// the next, each clickable only while there is one that way. The index never leaves the options.
/// </summary>
public sealed class TextOptionsUI : Behaviour
{
    /// <summary>Goes to the previous option.</summary>
    [Serialized]
    private UiButton? _leftButton;

    /// <summary>Goes to the next option.</summary>
    [Serialized]
    private UiButton? _rightButton;

    /// <summary>Shows the chosen option.</summary>
    [Serialized]
    private UiText? _textElement;

    /// <summary>The choices, usually given by code.</summary>
    [Serialized]
    private string[] _options = [];

    /// <summary>The chosen option's index.</summary>
    [Serialized]
    private int _currentOptionIndex;

    /// <summary>Raised with the index and text of an option chosen through <see cref="CurrentOptionIndex"/> or the buttons.</summary>
    public event Action<int, string>? OnOptionChanged;

    /// <summary>Writing it chooses that option and raises <see cref="OnOptionChanged"/>, also when it stays the same.</summary>
    public int CurrentOptionIndex
    {
        get => _currentOptionIndex;
        set
        {
            VerifyOptionIndex(value);
            _currentOptionIndex = value;
            RenderOption();
            OnOptionChanged?.Invoke(value, _options[value]);
        }
    }

    /// <summary>The chosen option's text.</summary>
    public string TextOption => _options[_currentOptionIndex];

    public IReadOnlyList<string> Options => _options;

    /// <summary>Replaces the options; the index stays as it is.</summary>
    public void SetOptions(string[] options)
    {
        _options = [.. options];
        RenderOption();
    }

    public void SetOptionWithoutEvent(int index)
    {
        VerifyOptionIndex(index);
        _currentOptionIndex = index;
        RenderOption();
    }

    public void SetOptionWithoutEvent(string option)
    {
        var index = Array.IndexOf(_options, option);
        if (index < 0)
            throw new ArgumentException("Option not found in options list: " + option);
        SetOptionWithoutEvent(index);
    }

    protected override void OnStart()
    {
        _leftButton?.OnClick.AddListener(() => ButtonClick(-1));
        _rightButton?.OnClick.AddListener(() => ButtonClick(1));
    }

    private void ButtonClick(int direction) =>
        CurrentOptionIndex = Math.Clamp(_currentOptionIndex + direction, 0, Math.Max(0, _options.Length - 1));

    private void RenderOption()
    {
        var inRange = _currentOptionIndex >= 0 && _currentOptionIndex < _options.Length;
        if (_leftButton is not null)
            _leftButton.Interactable = inRange && _currentOptionIndex > 0;
        if (_rightButton is not null)
            _rightButton.Interactable = inRange && _currentOptionIndex < _options.Length - 1;
        if (_textElement is not null)
            _textElement.Text = inRange ? _options[_currentOptionIndex] : "";
    }

    private void VerifyOptionIndex(int index)
    {
        if (index < 0 || index >= _options.Length)
            throw new ArgumentException("Invalid option index, must be between 0 and " + _options.Length);
    }
}
