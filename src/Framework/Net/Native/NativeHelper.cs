using KivUtils.Common;

namespace KivUtils.Visual.Native.Helpers;

/// <summary>
/// The desktop dialogs and progress window, forwarded to the platform's <see cref="AbstractNativeHelper"/>. Only
/// Windows and macOS have such dialogs; elsewhere every entry point raises a not-supported error.
/// </summary>
public sealed class NativeHelper
{
    private const string OnlyOnWindowsAndMac = "NativeHelper is only supported on Windows and MacOS.";

    private NativeHelper(AbstractNativeHelper helper) => Helper = helper;

    public static NativeHelper Instance
    {
        get
        {
            RequireSupportedPlatform();
            return FrameworkScope.Current.GetOrAdd(static () => new NativeHelper(PlatformHelper()));
        }
    }

    /// <summary>The platform's dialogs.</summary>
    public AbstractNativeHelper Helper { get; }

    /// <summary>Downloads <paramref name="url"/> to <paramref name="fileName"/> with the platform's own transfer and progress window.</summary>
    public static bool Download(string url, string fileName)
    {
        RequireSupportedPlatform();
        throw new NotSupportedException(NotBuiltYet());
    }

    public static INativeProgressBar GetProgressBarInstance()
    {
        RequireSupportedPlatform();
        throw new NotSupportedException(NotBuiltYet());
    }

    public bool ShowYesNoMessageBoxWithCheckbox(string ID, TimeSpan expireAfter, string title, string instruction, string content, string checkboxText, bool checkboxChecked) =>
        Helper.ShowYesNoMessageBoxWithCheckbox(ID, expireAfter, title, instruction, content, checkboxText, checkboxChecked);

    public bool ShowYesNoDialog(string message, string title) => Helper.ShowYesNoDialog(message, title);

    public void ShowInfoDialog(string message, string title) => Helper.ShowInfoDialog(message, title);

    public void ShowErrorDialog(string message, string title) => Helper.ShowErrorDialog(message, title);

    public INativeProgressBar ShowProgressBar(string title, long total) => Helper.ShowProgressBar(title, total);

    private static void RequireSupportedPlatform()
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
            throw new NotSupportedException(OnlyOnWindowsAndMac);
    }

    // The Windows and macOS dialogs are not written yet: this build runs its desktop on Linux.
    private static AbstractNativeHelper PlatformHelper() => throw new NotSupportedException(NotBuiltYet());

    private static string NotBuiltYet() => "The native dialogs of " + (OperatingSystem.IsWindows() ? "Windows" : "macOS") + " are not built into this version.";
}
