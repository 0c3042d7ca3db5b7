/*
 * Carries a list of content errors as one exception, whose message is normally those errors joined
 * one per line.
 */
namespace Kiv.Engine.Content;

/// <summary>A content file could not be used; <see cref="Errors"/> lists everything found wrong in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public ContentException(ContentError error)
        : this([error])
    {
    }

    public ContentException()
        : this(new ContentError("(unknown)", null, null, "content error"))
    {
    }

    /// <summary>
    /// The text becomes a one-item error list, so "bad" gives the message "(unknown): bad".
    /// </summary>
    public ContentException(string message)
        : this(new ContentError("(unknown)", null, null, message))
    {
    }

    /// <summary>
    /// Goes straight to the base class to pass the inner exception, so the message stays as given
    /// and Errors is filled here.
    /// </summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [new ContentError("(unknown)", null, null, message)];
    }

    public IReadOnlyList<ContentError> Errors { get; }
}
