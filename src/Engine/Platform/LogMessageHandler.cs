namespace Kiv.Engine.Platform;

/// <summary>Receives an engine console message on the thread that wrote it.</summary>
public delegate void LogMessageHandler(string text, string stackTrace, LogType type);
