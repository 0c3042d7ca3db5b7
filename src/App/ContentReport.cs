using Kiv.Engine.Content;

namespace Kiv.Launcher;

/// <summary>Prints what the content checker found; the exit code is 1 when anything is wrong (warnings alone leave it 0).</summary>
internal static class ContentReport
{
    public static int Print(IReadOnlyList<ContentError> errors, TextWriter output, TextWriter error)
    {
        var problems = errors.Count(e => !e.IsWarning);
        var warnings = errors.Count - problems;
        foreach (var e in errors)
            (e.IsWarning ? output : error).WriteLine(e);
        if (problems == 0)
        {
            output.WriteLine("Content is fine: every scene and template loads" + (warnings == 0 ? "." : "; " + Count(warnings, "warning") + " above."));
            return 0;
        }

        error.WriteLine(Count(problems, "problem") + " found" + (warnings == 0 ? "." : ", and " + Count(warnings, "warning") + "."));
        return 1;
    }

    private static string Count(int n, string what) => n + " " + what + (n == 1 ? "" : "s");
}
