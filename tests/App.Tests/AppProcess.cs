using System.Diagnostics;
using Kiv.Launcher;

namespace Kiv.App.Tests;

/// <summary>Runs the real program in a process of its own and collects what it prints.</summary>
internal static class AppProcess
{
    public static string RepositoryContent { get; } = ContentLocator.Find();

    public static (int ExitCode, string Output, string Error) Run(params string[] arguments) => Start(null, arguments);

    /// <summary>Runs the program with its window on an X display.</summary>
    public static (int ExitCode, string Output, string Error) RunOnDisplay(string display, params string[] arguments) =>
        Start(OnDisplay(display), arguments);

    /// <summary>Runs the program with these environment variables set (null: removed).</summary>
    public static (int ExitCode, string Output, string Error) RunWith(IReadOnlyDictionary<string, string?> environment, params string[] arguments) =>
        Start(environment, arguments);

    /// <summary>How to start the program with these arguments (on an X display when one is given).</summary>
    public static ProcessStartInfo StartInfo(string? display, IEnumerable<string> arguments) =>
        StartInfo(display is null ? null : OnDisplay(display), arguments);

    private static Dictionary<string, string?> OnDisplay(string display) => new() { ["DISPLAY"] = display };

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(AppOptions).Assembly.Location);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        return start;
    }

    private static (int ExitCode, string Output, string Error) Start(IReadOnlyDictionary<string, string?>? environment, string[] arguments)
    {
        using var process = Process.Start(StartInfo(environment, arguments))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not exit within 60 s.");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
