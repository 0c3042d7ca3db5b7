namespace KivUtils.Visual.Native.Helpers;

/// <summary>A progress window of the desktop operating system.</summary>
public interface INativeProgressBar
{
    /// <summary>Raised when the user cancels in the window.</summary>
    event Action? OnCancel;

    bool IsShowing { get; }

    void Show(string title, long total);

    /// <summary>Moves the bar to <paramref name="value"/> out of the total given to <see cref="Show"/>.</summary>
    void UpdateProgress(long value);

    /// <summary>Sets one of the window's text lines.</summary>
    void SetText(string text, int lineIndex);

    void Close();
}
