/*
 * Picks messages by tag: KIVLogger asks CanHandle before passing a message on, and one shared tag
 * is enough.
 */
using Kiv.Engine.Platform;

namespace KivUtils.Common.Logging;

/// <summary>A logger that takes only messages carrying at least one of its <see cref="HandledTags"/> (exact, case-sensitive).</summary>
public abstract class FilteredLogger : AbstractLogger
{
    protected FilteredLogger(string[]? handledTags)
    {
        HandledTags = handledTags;
        if (handledTags is null || handledTags.Length == 0)
            EngineLog.Error("You created a FilteredLogger that can handle no tags!");
    }

    public string[]? HandledTags { get; set; }

    public override bool CanHandle(string[] tags, bool isCapture)
    {
        // Read once, so replacing HandledTags meanwhile cannot swap the array between check and
        // search.
        var handled = HandledTags;
        // Untagged messages are refused, including captured plain console lines, which arrive with
        // empty tags.
        if (handled is null || handled.Length == 0 || tags is null || tags.Length == 0)
            return false;
        foreach (var tag in tags)
        {
            if (Array.IndexOf(handled, tag) >= 0)
                return true;
        }

        return false;
    }
}
