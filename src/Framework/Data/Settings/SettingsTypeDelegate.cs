namespace KivUtils.Interface.Data;

/// <summary>Told which setting changed.</summary>
public delegate void SettingsTypeDelegate(SettingsType type);
