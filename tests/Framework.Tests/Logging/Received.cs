namespace Kiv.Framework.Tests.Logging;

/// <summary>One message as a test logger received it.</summary>
public sealed record Received(string Level, string Tags, string Text, bool Captured);
