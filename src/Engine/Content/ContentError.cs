namespace Kiv.Engine.Content;

/// <summary>One thing wrong in a content file: where it is and what is wrong. A warning loads, but will not look or work as meant.</summary>
public sealed record ContentError(string File, string? ObjectPath, string? Field, string Problem, long? Line = null, bool IsWarning = false)
{
    public override string ToString()
    {
        var where = File;
        if (Line is { } line)
            where += ":" + line;
        if (!string.IsNullOrEmpty(ObjectPath))
            where += ": object \"" + ObjectPath + "\"";
        if (!string.IsNullOrEmpty(Field))
            where += ", field \"" + Field + "\"";
        return where + ": " + (IsWarning ? "warning: " : "") + Problem;
    }
}
