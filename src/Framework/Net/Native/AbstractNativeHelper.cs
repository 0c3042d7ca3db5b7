namespace KivUtils.Visual.Native.Helpers;

/// <summary>The desktop operating system's own dialogs and progress window, one implementation per platform.</summary>
public abstract class AbstractNativeHelper
{
    /// <summary>
    /// A yes/no question with a check box; the check box answer is remembered under <paramref name="ID"/> for
    /// <paramref name="expireAfter"/>. Returns true for yes.
    /// </summary>
    public abstract bool ShowYesNoMessageBoxWithCheckbox(string ID, TimeSpan expireAfter, string title, string instruction, string content, string checkboxText, bool checkboxChecked);

    /// <summary>Returns true for yes.</summary>
    public abstract bool ShowYesNoDialog(string message, string title);

    public abstract void ShowInfoDialog(string message, string title);

    public abstract void ShowErrorDialog(string message, string title);

    public abstract INativeProgressBar ShowProgressBar(string title, long total);
}
