namespace KivUtils.Data;

/// <summary>What an <see cref="HTTPLoader"/> got: the body as text, the error text, and the body bytes.</summary>
public sealed class HTTPResult(string content, string error, byte[]? bytes)
{
    /// <summary>The body as text; empty when the request failed.</summary>
    public string content { get; } = content;

    /// <summary>What went wrong; empty on success.</summary>
    public string error { get; } = error;

    /// <summary>The body as it arrived (error bodies included), or null without one.</summary>
    public byte[]? bytes { get; } = bytes;
}
