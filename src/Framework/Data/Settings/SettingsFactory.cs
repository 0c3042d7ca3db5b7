namespace KivUtils.Interface.Data;

/// <summary>Where every reader finds the current settings; start-up sets the reference once.</summary>
public static class SettingsFactory
{
    internal static ISettings? _currentSettings;

    /// <summary>The current settings; null until start-up set them.</summary>
    public static ISettings? Settings => _currentSettings;

    public static void SetSettingsReference(ISettings settings)
    {
        if (_currentSettings is not null)
            throw new InvalidOperationException("Settings reference already set!");
        _currentSettings = settings;
    }

    /// <summary>Forgets the reference, for a new run of the engine in the same process.</summary>
    internal static void ForgetForNewRun() => _currentSettings = null;
}
