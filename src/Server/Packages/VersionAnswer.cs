namespace Kiv.Server.Packages;

/// <summary>The answer envelope of the version service.</summary>
public sealed record VersionAnswer(string Status, string Message, VersionData? Data);
