using System.Reflection;
using System.Runtime.InteropServices;

namespace Kiv.Engine.Desktop;

/// <summary>
/// The few calls into SDL2 that MonoGame does not expose: watching its event stream, waiting for its next event,
/// a window's state, the bounds of the screens, asking for the screen's real pixels, and asking OpenGL which renderer
/// draws. They bind to the very SDL
/// library MonoGame loaded (found the same way, beside the program), so the watch sees MonoGame's window.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";
    private const uint GlRendererName = 0x1F01;

    private const int WindowEventType = 0x200;

    // After the event's type, time stamp and window id.
    private const int WindowEventIdOffset = 12;

    private const uint WindowHidden = 0x8;
    private const uint WindowMinimised = 0x40;

    // SDL's library file on each desktop system, as MonoGame ships it.
    private static readonly string[] LibraryFiles = ["libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll"];

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    /// <summary>Called with each event as SDL queues it, before anyone polls it; returns are ignored.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    public static void AddEventWatch(EventFilter filter) => SDL_AddEventWatch(filter, IntPtr.Zero);

    public static void RemoveEventWatch(EventFilter filter) => SDL_DelEventWatch(filter, IntPtr.Zero);

    /// <summary>
    /// Waits until the window system has an event for the program or the time is up, leaving the event queued for
    /// MonoGame to take: the frame loop rests here instead of spinning, yet a click still wakes it at once.
    /// </summary>
    public static void WaitForEvent(TimeSpan limit) => SDL_WaitEventTimeout(IntPtr.Zero, (int)Math.Ceiling(limit.TotalMilliseconds));

    /// <summary>Whether the window is minimised or hidden, so nothing drawn in it can be seen.</summary>
    public static bool IsOutOfSight(IntPtr window) => (SDL_GetWindowFlags(window) & (WindowHidden | WindowMinimised)) != 0;

    /// <summary>The window event (SDL_WINDOWEVENT) in an event of the stream, or null for any other event.</summary>
    public static WindowEventKind? WindowEventOf(IntPtr sdlEvent) =>
        Marshal.ReadInt32(sdlEvent) == WindowEventType ? (WindowEventKind)Marshal.ReadByte(sdlEvent, WindowEventIdOffset) : null;

    /// <summary>The position and size of the screen the window is on, in the window system's pixels; null when SDL cannot tell.</summary>
    public static (int X, int Y, int Width, int Height)? ScreenBoundsOf(IntPtr window)
    {
        var display = SDL_GetWindowDisplayIndex(window);
        if (display < 0 || SDL_GetDisplayBounds(display, out var bounds) != 0)
            return null;
        return (bounds.X, bounds.Y, bounds.W, bounds.H);
    }

    /// <summary>The part of each screen a window can use (without task bars and docks), the main screen first; empty when SDL cannot tell.</summary>
    public static IReadOnlyList<(int X, int Y, int Width, int Height)> UsableScreens()
    {
        var screens = new List<(int, int, int, int)>();
        for (var display = 0; display < SDL_GetNumVideoDisplays(); display++)
        {
            if (SDL_GetDisplayUsableBounds(display, out var bounds) == 0)
                screens.Add((bounds.X, bounds.Y, bounds.W, bounds.H));
        }

        return screens;
    }

    /// <summary>
    /// Asks, before SDL starts its video, for windows measured in the screen's real pixels on high-density screens, so
    /// the picture is drawn at the size it is shown instead of being drawn smaller and stretched by the system (the
    /// setting acts on Windows; the X window system always gives real pixels).
    /// </summary>
    public static void PreferRealPixels() => SDL_SetHint("SDL_WINDOWS_DPI_AWARENESS", "permonitorv2");

    /// <summary>The name OpenGL gives its renderer in the current context (such as "llvmpipe (LLVM 15.0.6, 256 bits)"); "" when it gives none.</summary>
    public static string OpenGlRenderer()
    {
        var address = SDL_GL_GetProcAddress("glGetString");
        if (address == IntPtr.Zero)
            return "";
        var name = Marshal.GetDelegateForFunctionPointer<GlGetString>(address)(GlRendererName);
        return name == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(name) ?? "";
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlGetString(uint name);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_WaitEventTimeout(IntPtr sdlEvent, int timeoutMilliseconds);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayBounds(int displayIndex, out SdlRect rect);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetNumVideoDisplays();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayUsableBounds(int displayIndex, out SdlRect rect);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern bool SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
            return IntPtr.Zero;
        foreach (var file in LibraryFiles)
        {
            if (NativeLibrary.TryLoad(file, assembly, searchPath, out var handle))
                return handle;
        }

        return IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X;
        public int Y;
        public int W;
        public int H;
    }
}
