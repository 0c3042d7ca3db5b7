namespace Kiv.Server.Packages;

/// <summary>The newest package: its version, its download address and its size in bytes.</summary>
public sealed record VersionData(string Version, string URL, long Size);
