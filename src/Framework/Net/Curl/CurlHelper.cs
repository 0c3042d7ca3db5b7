using System.Collections;
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;

namespace KivUtils.Data;

/// <summary>
/// Downloads one file by running the curl tool as a child process (no shell, arguments as a list) and reports its
/// state, percentage and remaining time. The tool is "Tools/curl" beside the program when it is there, else (off
/// Windows) the system's curl. A download started again after a failure resumes from the partial file. While the
/// program is offline nothing is downloaded; under the loopback guard the host's addresses are checked first.
/// </summary>
public sealed partial class CurlHelper
{
    private const int HostNotResolvedExitCode = 6;
    private const int EtaField = 10;

    // A killed tool ends at once; this only bounds the wait if the system is stalled.
    private static readonly TimeSpan KillWait = TimeSpan.FromSeconds(5);

    private CurlState _state = CurlState.NOT_STARTED;
    private bool _targetRefused;
    private CancellationTokenSource? _addressCheck;

    public CurlHelper() => CurlBin = FindTool();

    /// <summary>Full path of the curl tool, resolved when a helper is made.</summary>
    public static string CurlBin { get; private set; } = "";

    public string Url { get; private set; } = "";

    /// <summary>Where the download is stored; always the path the caller gave, never a name from the server.</summary>
    public FileInfo? TargetFile { get; private set; }

    /// <summary>Every change raises <see cref="StateChanged"/>.</summary>
    public CurlState State
    {
        get => _state;
        private set
        {
            if (_state == value)
                return;
            _state = value;
            StateChanged?.Invoke(this);
        }
    }

    public Process? CurlProcess { get; private set; }

    /// <summary>Full path of the file being written.</summary>
    public string CurrentLocalFile { get; private set; } = "";

    public bool IsBusy => State == CurlState.WORKING;

    /// <summary>Raised on the thread that reads the tool's error stream with a percentage from 1 to 100.</summary>
    public event Action<CurlHelper, int>? Progress;

    /// <summary>Raised on the thread that reads the tool's error stream with the remaining time, as h:mm:ss or hh:mm:ss.</summary>
    public event Action<CurlHelper, string>? ETAChanged;

    /// <summary>Raised on the main thread (or the caller's, for preparation and start-up failures).</summary>
    public event Action<CurlHelper>? StateChanged;

    public bool IsNormalState() => State is CurlState.NOT_STARTED or CurlState.WORKING or CurlState.COMPLETED;

    /// <summary>Sets the address and the target, prepares the target and starts the download.</summary>
    public void Download(string url, string localFile, bool debug)
    {
        Init(url, localFile);
        Download(debug);
    }

    /// <summary>Sets the address and the target and prepares the target (its folder made, an old file deleted).</summary>
    public void Init(string url, string localFile)
    {
        ArgumentNullException.ThrowIfNull(url);
        Url = url;
        TargetFile = string.IsNullOrWhiteSpace(localFile) ? null : new FileInfo(localFile);
        CurrentLocalFile = TargetFile?.FullName ?? "";
        _targetRefused = false;
        PrepareTarget();
    }

    /// <summary>Starts the download prepared by <see cref="Init"/>; after a failure it resumes from the partial file.</summary>
    public void Download(bool debug)
    {
        if (IsBusy)
        {
            EngineLog.Error("[UPDATE]Curl is already downloading " + Url);
            return;
        }

        if (_targetRefused)
            return;
        if (TargetFile is null)
        {
            Refuse(NoTargetError);
            return;
        }

        if (!Uri.TryCreate(Url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Refuse("[UPDATE]Not downloading \"" + Url + "\": only http and https addresses are downloaded");
            return;
        }

        var network = NetworkAccess.Current;
        if (network.RefusalWhileOffline(Url) is { } offline)
        {
            EngineLog.Error("[UPDATE]" + offline);
            State = CurlState.NETWORK_ERROR;
            return;
        }

        State = CurlState.WORKING;

        // The tool resolves names itself, so under the loopback guard it is held to the addresses checked here.
        _addressCheck?.Dispose();
        _addressCheck = NetworkAccess.LoopbackOnly ? new CancellationTokenSource() : null;
        var checkedAddresses = _addressCheck is null ? null : network.AllowedAddressesAsync(address.IdnHost, address.Port, _addressCheck.Token);
        StandaloneRoutineHelper.StartRoutine(StartAndMonitor(address, checkedAddresses, network, debug), "CURL_MONITOR", StandaloneRoutineHelper.DestroyMode.DELAYED, persistTroughSceneLoad: true);
    }

    /// <summary>Stops a running tool and removes the partial file; a completed download is left in place.</summary>
    public void Cancel()
    {
        _addressCheck?.Cancel();
        var process = CurlProcess;
        if (process is not null && !HasExited(process))
        {
            EngineLog.Info("[UPDATE]Killing curl process");
            Kill(process);
        }

        if (process is not null && HasExited(process) && State != CurlState.COMPLETED && File.Exists(CurrentLocalFile))
        {
            EngineLog.Info("[UPDATE]Cleaning up file after canceling download: " + CurrentLocalFile);
            try
            {
                File.Delete(CurrentLocalFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("[UPDATE]Failed to clean up file after canceling download: " + CurrentLocalFile);
            }
        }
        else
        {
            EngineLog.Info("[UPDATE]Curl process is null or has already exited, no need to clean up file: " + CurrentLocalFile);
        }
    }

    /// <summary>
    /// Reads one line of the tool's progress meter: the first column is the percentage, the eleventh the time left.
    /// Header lines and messages (anything not starting with a digit) are ignored. Runs on the error-stream reader's
    /// thread, so nothing may escape it.
    /// </summary>
    internal void ParseProgress(string? line)
    {
        try
        {
            var trimmed = line?.Trim();
            if (string.IsNullOrEmpty(trimmed) || !char.IsAsciiDigit(trimmed[0]))
                return;
            var fields = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var percent = int.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : -1;
            if (fields.Length > EtaField && EtaPattern().IsMatch(fields[EtaField]))
                ETAChanged?.Invoke(this, fields[EtaField]);
            if (percent > 0)
                Progress?.Invoke(this, percent);
        }
        catch (Exception e)
        {
            EngineLog.Error("[UPDATE]Error parsing curl progress: " + (line?.Trim() ?? "<null>"));
            EngineLog.Exception(e);
        }
    }

    [GeneratedRegex(@"^\d{1,2}:\d{2}:\d{2}$")]
    private static partial Regex EtaPattern();

    private static string FindTool()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Tools", OperatingSystem.IsWindows() ? "curl.exe" : "curl");
        if (File.Exists(beside) || OperatingSystem.IsWindows())
            return beside;
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, "curl");
            if (Path.IsPathFullyQualified(candidate) && File.Exists(candidate))
                return candidate;
        }

        return beside;
    }

    private static string Quote(string argument) => argument.Contains(' ', StringComparison.Ordinal) || argument.Length == 0 ? "\"" + argument + "\"" : argument;

    private static bool HasExited(Process process)
    {
        try
        {
            return process.HasExited;
        }
        catch (InvalidOperationException)
        {
            return true;
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(KillWait);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // The tool ended on its own in the meantime.
        }
    }

    private void PrepareTarget()
    {
        if (!File.Exists(CurlBin))
        {
            EngineLog.Error("[UPDATE]Curl not found");
            return;
        }

        if (TargetFile is null)
        {
            Refuse(NoTargetError);
            return;
        }

        try
        {
            TargetFile.Directory?.Create();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("[UPDATE]Cannot create the folder of " + CurrentLocalFile + ": " + e.Message);
            return;
        }

        try
        {
            if (File.Exists(CurrentLocalFile))
                File.Delete(CurrentLocalFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("[UPDATE]Local file " + CurrentLocalFile + " already exists and delete failed!");
        }
    }

    private string NoTargetError => "[UPDATE]No local file to download " + Url + " to";

    private void Refuse(string error)
    {
        EngineLog.Error(error);
        _targetRefused = true;
        State = CurlState.LOCAL_ERROR;
    }

    // Resume from the end of the file, follow redirects, retry three times, fail on HTTP errors, then the address
    // (marked as one, so it is never read as an option) and our own output path. Under the loopback guard the tool
    // also reads no settings file, uses no proxy, follows no redirect (it could name a host not checked) and takes
    // the checked addresses for the host name.
    private string[] Arguments(Uri address, IPAddress[]? checkedAddresses)
    {
        string[] options = ["-C", "-", "-L", "--retry", "3", "--retry-delay", "0", "-f"];
        string[] target = ["--url", Url, "-o", CurrentLocalFile];
        if (checkedAddresses is null)
            return [.. options, .. target];
        string[] pinned = address.HostNameType == UriHostNameType.Dns
            ? ["--resolve", address.IdnHost + ":" + address.Port.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(',', checkedAddresses.Select(ForResolve))]
            : [];
        return ["-q", .. options, "--noproxy", "*", "--max-redirs", "0", .. pinned, .. target];
    }

    private static string ForResolve(IPAddress address) => address.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + address + "]" : address.ToString();

    private Process? Start(string[] arguments)
    {
        var start = new ProcessStartInfo(CurlBin)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);

        var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                ParseProgress(e.Data);
        };

        // Standard output carries nothing with an output file; it is drained so the tool can never block on it.
        process.OutputDataReceived += (_, _) => { };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            process.Dispose();
            return null;
        }

        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The address check is read only after the routine saw it complete.")]
    private IEnumerator StartAndMonitor(Uri address, Task<IPAddress[]>? checkedAddresses, NetworkAccess network, bool debug)
    {
        while (checkedAddresses is { IsCompleted: false })
            yield return null;
        if (checkedAddresses is { IsCompletedSuccessfully: false })
        {
            EngineLog.Error(checkedAddresses.IsCanceled
                ? "[UPDATE]Download of " + Url + " cancelled before it started"
                : "[UPDATE]Not downloading " + Url + ": " + checkedAddresses.Exception!.GetBaseException().Message);
            State = checkedAddresses.IsCanceled ? CurlState.CURL_ERROR : CurlState.NETWORK_ERROR;
            yield break;
        }

        var arguments = Arguments(address, checkedAddresses?.Result);
        if (debug)
            EngineLog.Info("[UPDATE]Running curl with arguments: " + CurlBin + " " + string.Join(' ', arguments.Select(Quote)));
        if (Start(arguments) is not { } process)
        {
            EngineLog.Error("[UPDATE]Curl process failed to start");
            State = CurlState.LOCAL_ERROR;
            yield break;
        }

        network.CountOutsideConnection();
        CurlProcess?.Dispose();
        CurlProcess = process;
        App.Quitting += KillAtQuit;
        while (!HasExited(process))
            yield return null;

        // Waiting once more lets the error-stream reader hand over its last lines before the final state.
        process.WaitForExit();
        App.Quitting -= KillAtQuit;
        var exitCode = process.ExitCode;
        if (exitCode != 0)
            EngineLog.Warning("[UPDATE]Curl ended with exit code " + exitCode + " for " + Url);
        State = exitCode switch
        {
            0 => CurlState.COMPLETED,
            HostNotResolvedExitCode => CurlState.NETWORK_ERROR,
            _ => CurlState.CURL_ERROR,
        };
    }

    private void KillAtQuit()
    {
        if (CurlProcess is { } process && !HasExited(process))
            Kill(process);
    }
}
