using System.Diagnostics;
using Kiv.Engine.Web;

namespace Kiv.Engine.Platform;

/// <summary>The running application: product identity, folders, arguments, quitting, opening addresses.</summary>
public static class App
{
    private static AppFolders _folders = AppFolders.Redirected(
        Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(Path.GetTempPath(), "kiv-unconfigured"));
    private static string[] _arguments = [];

    public static string ProductName { get; set; } = "Kiv";

    public static string Version { get; set; } = "1.0.0";

    /// <summary>The product's first scene, from its product file; "" without one.</summary>
    public static string FirstScene { get; set; } = "";

    public static RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static bool IsEditor => false;

    /// <summary>
    /// Whether the frame loop keeps running while the window is not focused; when false the window stands the run
    /// still (no frames, sounds and videos paused) until it has the focus again. Starts as the product file says.
    /// </summary>
    public static bool RunInBackground { get; set; }

    /// <summary>The product's content folder (scenes, resources, streaming assets).</summary>
    public static string DataPath => _folders.Content;

    public static string ResourcesPath => Path.Combine(_folders.Content, "Resources");

    public static string ScenesPath => Path.Combine(_folders.Content, "Scenes");

    public static string StreamingAssetsPath => Path.Combine(_folders.Content, "StreamingAssets");

    public static string PersistentDataPath => _folders.PersistentData;

    public static string TemporaryCachePath => _folders.TemporaryCache;

    public static string UserDocumentsPath => _folders.UserDocuments;

    public static string UserApplicationDataPath => _folders.UserApplicationData;

    /// <summary>Where downloads the user asked for are saved.</summary>
    public static string DownloadsPath => _folders.Downloads.Length > 0 ? _folders.Downloads : _folders.UserDocuments;

    /// <summary>The program's command-line arguments, without the program name.</summary>
    public static IReadOnlyList<string> CommandLineArgs => _arguments;

    /// <summary>True once <see cref="Quit"/> was called; the frame loop ends after the current frame.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Raised once when the application quits, after the behaviours' quit hooks.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when <see cref="Quit"/> is called, so the host can run the quit hooks and end its loop.</summary>
    internal static event Action? QuitRequested;

    /// <summary>Sets the folders and arguments; the persistent and temporary folders are created.</summary>
    public static void Configure(AppFolders folders, IReadOnlyList<string> arguments)
    {
        _folders = folders;
        _arguments = [.. arguments];
        IsQuitting = false;
        KeepOpenOnClose = false;
        Directory.CreateDirectory(folders.PersistentData);
        Directory.CreateDirectory(folders.TemporaryCache);
    }

    /// <summary>While true, the window's close request does not quit (a classroom's kiosk); the product's own quit still does.</summary>
    public static bool KeepOpenOnClose { get; set; }

    /// <summary>Raised when the window was asked to close and stayed open because of <see cref="KeepOpenOnClose"/>.</summary>
    public static event Action? CloseRefused;

    /// <summary>The window's close button or the window manager asks to close: quits, unless the product keeps the window open.</summary>
    /// <returns>Whether the program quits.</returns>
    public static bool RequestClose()
    {
        if (KeepOpenOnClose && !IsQuitting)
        {
            EngineLog.Info("The window was asked to close; it stays open (kiosk mode).");
            CloseRefused?.Invoke();
            return false;
        }

        Quit();
        return true;
    }

    public static void Quit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        QuitRequested?.Invoke();
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    /// <summary>
    /// Opens a web address in the user's browser. Only http and https addresses are opened, none while the program is
    /// offline (the caller tells the user), and none under the loopback guard, which keeps test runs off the web.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Warning("Not opening \"" + address + "\": only http and https addresses are opened.");
            return false;
        }

        if (!NetworkAccess.Current.MayOpenInBrowser(uri.AbsoluteUri))
            return false;

        return OpenWithDesktop(uri.AbsoluteUri);
    }

    /// <summary>Opens an existing folder in the desktop's file browser.</summary>
    public static bool OpenFolder(string path)
    {
        var full = Path.GetFullPath(path);
        if (!Directory.Exists(full))
        {
            EngineLog.Warning("Not opening \"" + full + "\": there is no such folder.");
            return false;
        }

        return OpenWithDesktop(full);
    }

    // An argument list, never a shell line: the target cannot become a command.
    private static bool OpenWithDesktop(string target)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            start.FileName = "xdg-open";
        }

        start.ArgumentList.Add(target);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning("Could not open \"" + target + "\": " + e.Message);
            return false;
        }
    }
}
