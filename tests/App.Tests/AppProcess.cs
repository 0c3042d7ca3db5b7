using System.Diagnostics;
using Kiv.Launcher;

namespace Kiv.App.Tests;

/// <summary>Runs the real program in a process of its own and collects what it prints.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(60);

    public static string RepositoryContent { get; } = ContentLocator.Find();

    public static (int ExitCode, string Output, string Error) Run(params string[] arguments) => Finish(Start(null, false, arguments));

    /// <summary>Runs the program with its window on an X display.</summary>
    public static (int ExitCode, string Output, string Error) RunOnDisplay(string display, params string[] arguments) => Finish(Start(display, false, arguments));

    /// <summary>
    /// Runs the program as a user whom file permissions bind. Root reads and writes every file whatever its
    /// permissions, so as root the program runs as "nobody" (through setpriv); the test is skipped when that cannot be done.
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunUnprivileged(params string[] arguments) => Finish(Start(null, true, arguments));

    /// <summary>Starts the program and leaves it running; its output is read as it comes.</summary>
    public static RunningApp Start(string? display, bool unprivileged, params string[] arguments)
    {
        var asNobody = unprivileged && Posix.IsRoot;
        Skip.If(asNobody && !File.Exists("/usr/bin/setpriv"), "Running as root, and setpriv (util-linux) is missing to run the program as a user that file permissions bind.");
        var start = new ProcessStartInfo(asNobody ? "/usr/bin/setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (asNobody)
        {
            foreach (var argument in new[] { "--reuid=" + Posix.NobodyId, "--regid=" + Posix.NobodyId, "--clear-groups", "dotnet" })
                start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add(typeof(AppOptions).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        return new RunningApp(Process.Start(start)!);
    }

    private static (int ExitCode, string Output, string Error) Finish(RunningApp app)
    {
        using (app)
            return app.WaitForExit(LongestRun);
    }
}
