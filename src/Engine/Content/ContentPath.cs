namespace Kiv.Engine.Content;

/// <summary>Turns a relative content path into a file path that is sure to stay inside its folder.</summary>
public static class ContentPath
{
    /// <summary>
    /// Resolves <paramref name="relative"/> (forward slashes, no "..", not rooted) under <paramref name="root"/>.
    /// Returns false with a reason when the path would leave the folder.
    /// </summary>
    public static bool TryResolve(string root, string relative, out string fullPath, out string? problem)
    {
        fullPath = "";
        problem = null;
        if (string.IsNullOrWhiteSpace(relative))
        {
            problem = "empty path";
            return false;
        }

        if (relative.Contains('\\') || relative.Contains(':') || relative.Contains('\0') || Path.IsPathRooted(relative)
            || relative.Split('/').Any(part => part is ".." or "."))
        {
            problem = "the path \"" + relative + "\" leaves its content folder";
            return false;
        }

        var rootFull = Path.GetFullPath(root);
        var candidate = Path.GetFullPath(Path.Combine(rootFull, relative));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(prefix, StringComparison.Ordinal))
        {
            problem = "the path \"" + relative + "\" leaves its content folder";
            return false;
        }

        fullPath = candidate;
        return true;
    }
}
