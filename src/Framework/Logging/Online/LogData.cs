namespace KivUtils.Common.Logging.Online;

/// <summary>One online log record. Its fields are written to JSON in this order, under these names.</summary>
public sealed class LogData
{
    /// <summary>The installation's logging identifier.</summary>
    public string uuid = "";

    public string productID = "";

    public string message = "";

    public List<string> tags = [];

    /// <summary>Written as its integer value.</summary>
    public InternalOnlineLogger.LogLevel level;

    public string stackTrace = "";

    /// <summary>The operating-system process id.</summary>
    public int PID;

    /// <summary>Seconds since 1970-01-01 00:00 UTC.</summary>
    public int timestamp;

    /// <summary>A random whole number from 0 to 2,147,483,646 in decimal, so the server can refuse a replayed record.</summary>
    public string NOnce = "";

    public string Version = "1.0.0";
}
