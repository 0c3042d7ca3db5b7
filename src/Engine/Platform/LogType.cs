namespace Kiv.Engine.Platform;

/// <summary>Kind of an engine console message.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}
