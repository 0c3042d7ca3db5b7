namespace Kiv.Server.Settings;

/// <summary>The server's settings are wrong; the message says which setting and why, never its value.</summary>
public sealed class SettingsException : Exception
{
    public SettingsException()
    {
    }

    public SettingsException(string message)
        : base(message)
    {
    }

    public SettingsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
