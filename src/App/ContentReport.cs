using Kiv.Engine.Content;

namespace Kiv.Launcher;

/// <summary>Prints what the content checker found; the exit code is 1 when anything is wrong.</summary>
internal static class ContentReport
{
    public static int Print(IReadOnlyList<ContentError> errors, TextWriter output, TextWriter error)
    {
        if (errors.Count == 0)
        {
            output.WriteLine("Content is fine: every scene and template loads.");
            return 0;
        }

        foreach (var e in errors)
            error.WriteLine(e);
        error.WriteLine(errors.Count + (errors.Count == 1 ? " problem" : " problems") + " found.");
        return 1;
    }
}
