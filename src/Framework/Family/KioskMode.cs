using Kiv.Engine.Platform;

namespace KivUtils.Interface.Family;

/// <summary>
/// For classrooms and shared tablets (the parents' setting, or "--kiosk" on the command line): full screen, no quit
/// button, and neither Escape nor the window's close ends the program; leaving goes through the parents' corner.
/// </summary>
public static class KioskMode
{
    public const string Argument = "--kiosk";

    public static bool IsOn => App.CommandLineArgs.Contains(Argument) || FamilyBook.instance?.Settings.Kiosk == true;

    /// <summary>Holds the window open and fills the screen while kiosk mode is on; lets the window close again when it is off.</summary>
    public static void Apply()
    {
        var on = IsOn;
        App.KeepOpenOnClose = on;
        if (on && !Display.FullScreen)
            Display.SetFullScreen(true);
    }
}
