using System.Runtime.InteropServices;
using Kiv.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kiv.Engine.Desktop.Input;

/// <summary>
/// The window's mouse, touchpad, keyboard and touch screen as the engine's input source. It watches SDL's event
/// stream (the one MonoGame's window runs on) instead of polling, so every press, release, move, wheel step and key
/// change reaches the engine in order with its position, however quickly they follow each other.
/// </summary>
internal sealed class DesktopInputSource : IInputSource, IDisposable
{
    private readonly InputQueue _queue = new();
    private readonly SdlInputTranslator _translator;
    private readonly Sdl.EventFilter _watch;
    private readonly byte[] _event = new byte[SdlInputTranslator.EventSize];
    private readonly Lock _eventLock = new();

    public DesktopInputSource(GameWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        _translator = new SdlInputTranslator(_queue);
        var bounds = window.ClientBounds;
        _translator.SetWindowSize(bounds.Width, bounds.Height);
        var start = Mouse.GetState(window);
        _translator.SetPointer(start.X, start.Y);
        // Held in a field: SDL keeps only the pointer, so the delegate must live as long as the watch.
        _watch = OnSdlEvent;
        Sdl.AddEventWatch(_watch);
    }

    public void Drain(List<InputEvent> into) => _queue.Drain(into);

    /// <summary>The window's drawing area changed size.</summary>
    public void WindowResized(int width, int height) => _translator.SetWindowSize(width, height);

    public void Dispose() => Sdl.RemoveEventWatch(_watch);

    // SDL calls this on the thread that queued the event (the main thread, while MonoGame pumps events).
    private int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        lock (_eventLock)
        {
            Marshal.Copy(sdlEvent, _event, 0, _event.Length);
            _translator.Translate(_event);
        }

        return 1;
    }
}
