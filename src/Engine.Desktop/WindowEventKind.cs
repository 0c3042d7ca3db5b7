namespace Kiv.Engine.Desktop;

/// <summary>The window events of SDL's event stream after which the window needs its picture again (SDL_WindowEventID).</summary>
internal enum WindowEventKind : byte
{
    Shown = 1,
    Exposed = 3,
    SizeChanged = 6,
    Maximised = 8,
    Restored = 9,
}
