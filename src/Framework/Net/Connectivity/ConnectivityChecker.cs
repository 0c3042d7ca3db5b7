/*
 * Runs one connectivity check at a time and shares its outcome through a state object held by the
 * framework scope. CheckInternet creates the holder object and marks the status as checking;
 * OnStart then launches the probes, whose threads only raise the answer count. OnUpdate polls that
 * count on the main thread and, once it matches the number of probes, weighs the results, removes
 * the holder and publishes the status. Lock guards the count, the one field here that the probe
 * threads write.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;

namespace KivUtils.Data.Connectivity;

/// <summary>
/// Decides whether the application is online by asking six endpoints at once: the maker's endpoint counts on its
/// own, the others by majority. A check runs on a temporary persistent object and publishes <see cref="Status"/>.
/// </summary>
public sealed class ConnectivityChecker : Behaviour
{
    /// <summary>
    /// Milliseconds allowed per probe: ProbeHttpClient turns 10000 into a 10-second client
    /// time-out. The check itself has no deadline and relies on each probe reporting.
    /// </summary>
    public const int TIMEOUT = 10000;

    public IConnectivityTest[] Testers = [];

    public int RecivedAnswers;

    public readonly object Lock = new();

    public bool IsComplete;

    /// <summary>The run's status; <see cref="ConnectivityStatus.NOT_CHECKED"/> until a check starts.</summary>
    public static ConnectivityStatus Status => FrameworkScope.Running?.Find<RunState>()?.Status ?? ConnectivityStatus.NOT_CHECKED;

    /// <summary>Raised on the main thread with the new status at every change.</summary>
    public static event Action<ConnectivityStatus>? StateChanged
    {
        add => State.StateChanged += value;
        remove => State.StateChanged -= value;
    }

    /// <summary>
    /// Creates the state on first use, so a subscription made before any check reaches the object
    /// that the check updates; reading Status creates nothing.
    /// </summary>
    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    /// <summary>Starts a check unless one is running; while the program is offline the answer is not connected, at once and without probing.</summary>
    public static void CheckInternet()
    {
        if (Status == ConnectivityStatus.CHECKING)
            return;
        if (NetworkAccess.Current.OfflineReason is { } offline)
        {
            EngineLog.Info("ConnectivityChecker: the program is offline (" + offline + "), nothing is probed.");
            SetStatus(ConnectivityStatus.NOT_CONNECTED);
            return;
        }

        var holder = new SceneObject("INTERNET_CHECKER");
        holder.KeepAcrossLoads();
        holder.AddComponent<ConnectivityChecker>();
        SetStatus(ConnectivityStatus.CHECKING);
    }

    protected override void OnStart()
    {
        Testers = ConnectivityProbeList.Build();
        foreach (var tester in Testers)
        {
            // Subscribed before the start, since a missed answer would leave the count short and
            // the check waiting forever.
            tester.TestComplete += CountAnswer;
            StartRoutine(tester.DoTest());
        }
    }

    protected override void OnUpdate()
    {
        if (IsComplete)
            return;
        lock (Lock)
        {
            if (RecivedAnswers < Testers.Length)
                return;
        }

        IsComplete = true;
        var status = FinalStatus();
        SceneObject.Destroy();
        SetStatus(status);
    }

    internal static void SetStatus(ConnectivityStatus status)
    {
        var state = State;
        // Stored before the event is raised, so a handler that reads Status sees the new value and
        // may start another check after a final one.
        state.Status = status;
        EngineLog.Info("ConnectivityChecker complete, status: " + status);
        state.StateChanged?.Invoke(status);
    }

    private void CountAnswer(IConnectivityTest test)
    {
        lock (Lock)
            RecivedAnswers++;
    }

    private ConnectivityStatus FinalStatus()
    {
        // Read only after the probes have answered, so the switch overrides the result, not the
        // requests.
        if (IsDisabled())
        {
            EngineLog.Info("ConnectivityChecker is disabled, will give success!");
            return ConnectivityStatus.CONNECTED;
        }

        var connected = 0;
        foreach (var tester in Testers)
        {
            if (tester.Result != ConnectivityStatus.CONNECTED)
                continue;
            connected++;
            if (tester.IsAuthorititive)
            {
                EngineLog.Info("Conectivity checker found authorititive connection");
                return ConnectivityStatus.CONNECTED;
            }
        }

        // Half is enough: with six probes, 3 connected gives 6 >= 6 and counts as online, while 2
        // gives 4 and does not.
        var status = connected * 2 >= Testers.Length ? ConnectivityStatus.CONNECTED : ConnectivityStatus.NOT_CONNECTED;
        EngineLog.Info("ConnectivityChecker final status: " + status + " with " + connected + " connected");
        return status;
    }

    private static bool IsDisabled()
    {
        if (App.CommandLineArgs.Contains("disable_connectivity"))
        {
            EngineLog.Info("Disable connectivitiy verification (Arg)!");
            return true;
        }

        var documents = App.UserDocumentsPath;
        if (File.Exists(Path.Combine(documents, "kiv_disable_connectivity")) || File.Exists(Path.Combine(documents, "kiv_disable_connectivity.txt")))
        {
            EngineLog.Info("Disable connectivitiy verification (File)!");
            return true;
        }

        return false;
    }

    private sealed class RunState
    {
        public ConnectivityStatus Status = ConnectivityStatus.NOT_CHECKED;
        public Action<ConnectivityStatus>? StateChanged;
    }
}
