using System.Diagnostics;
using System.Text;

namespace Kiv.App.Tests;

/// <summary>A started program whose output is collected as it comes, so a test can wait for a line and then act.</summary>
internal sealed class RunningApp : IDisposable
{
    private readonly Process _process;
    private readonly object _gate = new();
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();
    private bool _outputEnded;

    public RunningApp(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) => Add(_output, e.Data);
        process.ErrorDataReceived += (_, e) => Add(_error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    /// <summary>Waits until the program has printed <paramref name="text"/> on its standard output.</summary>
    public void WaitForOutput(string text, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        lock (_gate)
        {
            while (!_output.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = timeout - waited.Elapsed;
                if (_outputEnded || left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                    throw new TimeoutException("The program did not print \"" + text + "\":\n" + _output + _error);
            }
        }
    }

    public (int ExitCode, string Output, string Error) WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not exit within " + timeout.TotalSeconds + " s.");
        }

        // With the output read asynchronously, this waits until every line has arrived.
        _process.WaitForExit();
        lock (_gate)
            return (_process.ExitCode, _output.ToString(), _error.ToString());
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Add(StringBuilder text, string? line)
    {
        lock (_gate)
        {
            if (line is null)
                _outputEnded |= text == _output;
            else
                text.AppendLine(line);
            Monitor.PulseAll(_gate);
        }
    }
}
