namespace Kiv.Engine.Content;

/// <summary>One thing wrong in a content file: where it is and what is wrong.</summary>
public sealed record ContentError(string File, string? ObjectPath, string? Field, string Problem, long? Line = null)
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
        return where + ": " + Problem;
    }
}
