using System.Diagnostics;
using Kiv.Launcher;

namespace Kiv.App.Tests;

/// <summary>Runs the real program in a process of its own and collects what it prints.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(60);

    public static string RepositoryContent { get; } = ContentLocator.Find();

    public static (int ExitCode, string Output, string Error) Run(params string[] arguments) => Finish(Launch(null, false, arguments));

    /// <summary>Runs the program with its window on an X display.</summary>
    public static (int ExitCode, string Output, string Error) RunOnDisplay(string display, params string[] arguments) =>
        Finish(Launch(OnDisplay(display), false, arguments));

    /// <summary>Runs the program with these environment variables set (null: removed).</summary>
    public static (int ExitCode, string Output, string Error) RunWith(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Finish(Launch(environment, false, arguments));

    /// <summary>
    /// Runs the program as a user whom file permissions bind. Root reads and writes every file whatever its
    /// permissions, so as root the program runs as "nobody" (through setpriv); the test is skipped when that cannot be done.
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunUnprivileged(params string[] arguments) => Finish(Launch(null, true, arguments));

    /// <summary>Starts the program and leaves it running; its output is read as it comes.</summary>
    public static RunningApp Start(string? display, bool unprivileged, params string[] arguments) =>
        Launch(display is null ? null : OnDisplay(display), unprivileged, arguments);

    /// <summary>How to start the program with these arguments (on an X display when one is given), with these environment variables set.</summary>
    public static ProcessStartInfo StartInfo(string? display, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>());
        if (display is not null)
            variables["DISPLAY"] = display;
        return StartInfo(variables, false, arguments);
    }

    private static Dictionary<string, string?> OnDisplay(string display) => new() { ["DISPLAY"] = display };

    private static RunningApp Launch(IReadOnlyDictionary<string, string?>? environment, bool unprivileged, IEnumerable<string> arguments) =>
        new(Process.Start(StartInfo(environment, unprivileged, arguments))!);

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, bool unprivileged, IEnumerable<string> arguments)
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
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        return start;
    }

    private static (int ExitCode, string Output, string Error) Finish(RunningApp app)
    {
        using (app)
            return app.WaitForExit(LongestRun);
    }
}
