using System.Diagnostics;
using System.Globalization;

namespace Kiv.App.Tests;

/// <summary>
/// The real program running in its window while a test uses it: its console lines as they come, its window on the
/// X display, and waits on what it shows or says (never on the clock alone). Ends the program when disposed.
/// </summary>
internal sealed class LiveProgram : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly List<string> _errors = [];

    public LiveProgram(string display, params string[] arguments)
        : this(display, new Dictionary<string, string?>(), arguments)
    {
    }

    /// <summary>Starts the program with these environment variables set (null: removed).</summary>
    public LiveProgram(string display, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        Display = display;
        _process = Process.Start(AppProcess.StartInfo(display, arguments, environment))!;
        _process.OutputDataReceived += (_, e) => Keep(_lines, e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(_errors, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var window = (string?)null;
        WaitUntil(() => (window = FindWindow()) is not null, "the program's window to open");
        Window = window!;
    }

    public string Display { get; }

    public int Id => _process.Id;

    /// <summary>The X window id of the program's window.</summary>
    public string Window { get; }

    /// <summary>The console lines so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>Where the window is on the screen and its size, from the X server.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = XInput.Run(Display, "getwindowgeometry", "--shell", Window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Waits until the program has written a line that <paramref name="matches"/> after its first <paramref name="skip"/> lines; returns the line's index.</summary>
    public int WaitForLine(Func<string, bool> matches, string what, int skip = 0)
    {
        var found = -1;
        WaitUntil(() => (found = Lines.Skip(skip).ToList().FindIndex(l => matches(l))) >= 0, what);
        return skip + found;
    }

    /// <summary>Polls until <paramref name="condition"/> holds, failing with what was awaited and the program's output after a while.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited)
                throw new InvalidOperationException("The program ended (code " + _process.ExitCode + ") while waiting for " + what + ".\n" + Output());
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited " + Patience.TotalSeconds + " s for " + what + ".\n" + Output());
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits for the program to end by itself; returns its exit code.</summary>
    public int WaitForExit()
    {
        WaitUntil(() => _process.HasExited, "the program to end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    private string? FindWindow()
    {
        try
        {
            return XInput.Run(Display, "search", "--onlyvisible", "--pid", _process.Id).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        catch (InvalidOperationException)
        {
            // xdotool fails while no window matches yet.
            return null;
        }
    }

    private string Output()
    {
        lock (_lines)
        {
            lock (_errors)
                return string.Join('\n', _lines.TakeLast(40)) + "\n" + string.Join('\n', _errors.TakeLast(20));
        }
    }

    private static void Keep(List<string> lines, string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }
}
