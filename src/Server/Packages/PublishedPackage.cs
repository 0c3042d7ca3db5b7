namespace Kiv.Server.Packages;

/// <summary>One published file of a package: its version, where it lies and how long it is.</summary>
public sealed record PublishedPackage(string PackageName, string FileName, string Version, Version Number, string FullPath, long Size, DateTimeOffset LastModified);
