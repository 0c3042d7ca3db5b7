using KivUtils.Common;

namespace KivUtils.Interface.Data;

/// <summary>Where every reader finds the current settings; start-up sets the reference once per run.</summary>
public static class SettingsFactory
{
    /// <summary>The run's settings reference, for readers in this library; null until start-up set it.</summary>
    internal static ISettings? _currentSettings => FrameworkScope.Running?.Find<ISettings>();

    /// <summary>The current settings; null until start-up set them.</summary>
    public static ISettings? Settings => _currentSettings;

    public static void SetSettingsReference(ISettings settings)
    {
        if (_currentSettings is not null)
            throw new InvalidOperationException("Settings reference already set!");
        FrameworkScope.Current.Set(settings);
    }
}
