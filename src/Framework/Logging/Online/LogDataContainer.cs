namespace KivUtils.Common.Logging.Online;

/// <summary>The records of one batch, as the server receives them: {"logs":[…]}.</summary>
public sealed class LogDataContainer
{
    public LogData[] logs = [];
}
