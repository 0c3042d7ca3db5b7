using System.Runtime.InteropServices;

namespace Kiv.Engine.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib ...") off the user's terminal. OpenAL tries ALSA while it
/// looks for a sound output, and without a sound card ALSA prints a screen of lines to standard error; the sound
/// device says in one line of its own what happened. Giving ALSA a handler that drops its lines is the library's
/// own switch for this, and it leaves every other program output alone. Where ALSA is not installed there is
/// nothing to silence.
/// </summary>
internal static class AlsaChatter
{
    // ALSA calls its handler as (file, line, function, error, format, ...); the extra arguments are the caller's to
    // clean up, so a handler that takes only the fixed ones is safe to hand it.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // Kept for the whole process: ALSA holds on to the function pointer made from it.
    private static readonly ErrorHandler DropLine = static (_, _, _, _, _) => { };

    private static readonly Lazy<bool> Silenced = new(Install);

    /// <summary>Installs the silent handler once per process; false where ALSA is absent.</summary>
    public static bool Silence() => Silenced.Value;

    private static bool Install()
    {
        // The library stays loaded from here on, so OpenAL's own load of it finds the handler in place.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        var set = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export);
        return set(Marshal.GetFunctionPointerForDelegate(DropLine)) == 0;
    }
}
