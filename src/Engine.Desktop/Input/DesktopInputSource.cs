using System.Collections.Concurrent;
using Kiv.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kiv.Engine.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the engine's input source: polled once per frame when the engine asks, plus
/// the text typed into the window since the last frame (for input fields).
/// </summary>
internal sealed class DesktopInputSource : IInputSource, IDisposable
{
    private readonly GameWindow _window;
    private readonly ConcurrentQueue<string> _typed = new();
    private MouseState _mouse;
    private KeyboardState _keyboard;
    private bool _polledOnce;

    public DesktopInputSource(GameWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        _window = window;
        _window.TextInput += OnTextInput;
    }

    public void Drain(List<InputEvent> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var mouse = Mouse.GetState(_window);
        var keyboard = Keyboard.GetState();
        var height = _window.ClientBounds.Height;
        if (!_polledOnce)
        {
            // The first frame reports where the pointer is, and what is held already counts as pressed now.
            into.Add(InputEvent.PointerMove(InputChanges.ToScreen(mouse.X, mouse.Y, height)));
            _mouse = new MouseState(mouse.X, mouse.Y, mouse.ScrollWheelValue, ButtonState.Released, ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released);
            _keyboard = default;
            _polledOnce = true;
        }

        InputChanges.Compare(_keyboard, keyboard, into);
        InputChanges.Compare(_mouse, mouse, height, into);
        _mouse = mouse;
        _keyboard = keyboard;
        while (_typed.TryDequeue(out var text))
            into.Add(InputEvent.TextTyped(text));
    }

    public void Dispose() => _window.TextInput -= OnTextInput;

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        var text = TypedText(e.Character);
        if (text is not null)
            _typed.Enqueue(text);
    }

    /// <summary>What a typed character adds to the frame's text: printable characters, '\b' for backspace and '\n' for enter.</summary>
    public static string? TypedText(char character) => character switch
    {
        '\b' => "\b",
        '\r' or '\n' => "\n",
        _ when char.IsControl(character) => null,
        _ => character.ToString(),
    };
}
