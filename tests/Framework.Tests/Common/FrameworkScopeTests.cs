/*
 * Checks that what the framework keeps for a run, such as singletons, settings, loggers and files,
 * ends with that run and does not leak into the next. A table pairs each kept thing with a way to
 * make it and a way to read it, and one theory runs every entry across a restart. The other tests
 * cover the log's behaviour after a run, the order of teardown, and FrameworkScope.GetOrAdd under
 * failure and competing threads. Restart begins a new run on the same host, while disposing the
 * engine leaves none running.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Framework.Tests.Data;
using Kiv.Framework.Tests.Logging;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.Online;
using KivUtils.Data;
using KivUtils.Data.API;
using KivUtils.Data.CertHandler;
using KivUtils.Data.Connectivity;
using KivUtils.Interface;
using KivUtils.Interface.Data;
using KivUtils.Interface.Events;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Scorekeeping;
using KivUtils.Interface.Standalone;

namespace Kiv.Framework.Tests.Common;

public sealed class FrameworkScopeTests : IDisposable
{
    // What a run makes, and how the next run reads it: the next run must not see the same thing.
    private static readonly Dictionary<string, (Action Make, Func<object?> Read)> Singletons = new()
    {
        ["Navigator"] = (() => Navigator.getInstance(), () => Navigator.instance),
        ["NavigationEventSystem"] = (() => NavigationEventSystem.getInstance(), () => NavigationEventSystem.instance),
        ["NavigationEventManager"] = (() => NavigationEventSystem.getInstance(), () => NavigationEventManager.Instance),
        ["SceneInitMonitor"] = (() => new SceneObject("init").AddComponent<SceneInitMonitor>(), () => SceneInitMonitor.Instance),
        ["ProductConfig"] = (() => { }, () => ProductConfig.instance),
        ["SaveDataManager"] = (() => SaveDataManager.getInstance(), () => SaveDataManager.instance),
        ["SettingsFactory"] = (() => SettingsFactory.SetSettingsReference(SaveDataManager.getInstance()), () => SettingsFactory.Settings),
        ["ScoreKeeper"] = (() => ScoreKeeper.createInstance("ana", false, null), () => ScoreKeeper.instance),
        ["StarsScoreHelper.iGeter"] = (() => StarsScoreHelper.iGeter = new DefaultStarsScoreGeter(), () => StarsScoreHelper.iGeter),
        ["StarsScoreHelper.LastScore"] = (() => StarsScoreHelper.LastScore = 90, () => StarsScoreHelper.GetScore()),
        ["RedundantFileWriter"] = (() => RedundantFileWriter.getInstance(), () => RedundantFileWriter.instance),
        ["ConnectivityChecker"] = (() => ConnectivityChecker.SetStatus(ConnectivityStatus.CONNECTED), () => ConnectivityChecker.Status),
        ["VersionCheck"] = (() => new VersionCheck("1.0").DoCheckVersion(null!), () => VersionCheck.State),
        ["CertHandlerManager"] = (() => { }, () => CertHandlerManager.Instance),
        ["APIClient"] = (() => { }, () => APIClient.Instance),
        ["HTTPLoader.forceNoCache"] = (() => HTTPLoader.forceNoCache = true, () => HTTPLoader.forceNoCache),
        ["InternalOnlineLogger"] = (InternalOnlineLogger.Init, () => InternalOnlineLogger.Host),
        ["OnlineLogger"] = (OnlineLogger.InitializeInternalLogger, () => OnlineLogger.InternalLoggerInitialized),
        ["KIVLogger"] = (KIVLogger.Init, () => KIVLogger.Instance),
        ["KIVCam"] = (MakeCamera, () => KIVCam.Instance),
        ["DuplicateSafeComponent"] = (() => new SceneObject("first").AddComponent<OnlyOne>(), () => new SceneObject("next").AddComponent<OnlyOne>().Enabled),
    };

    private readonly PersistenceHost _host = new();

    /// <summary>
    /// Only the names become test cases; the test looks the delegates up by name. A new entry in
    /// the table is therefore tested without further change.
    /// </summary>
    public static TheoryData<string> SingletonNames => [.. Singletons.Keys];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(SingletonNames))]
    public void WhatARunMadeIsGoneInTheNextRun(string name)
    {
        var (make, read) = Singletons[name];
        make();
        var inFirstRun = read();
        // Without a value in the first run, the comparison after the restart would prove nothing.
        Assert.NotNull(inFirstRun);

        _host.Host.Restart();

        // The second read may give null, a reset value or a new object, as long as it differs. For
        // DuplicateSafeComponent, the first read adds a second instance and gets false; after the
        // restart the same read adds the first instance of the new run and gets true.
        Assert.NotEqual(inFirstRun, read());
    }

    [Fact]
    public void TheFacadeOfAnEndedRunHearsNothingMoreAndItsLogIsClosed()
    {
        var recorder = new RecordingLogger();
        KIVLogger.RegisterLogger(recorder);
        // Taken before the restart, because KIVLogger.Instance afterwards belongs to the next run
        // and has its own loggers.
        var firstLog = KIVLogger.Instance.FileLogger.DefaultFileWriter.FullFilePath!;

        _host.Host.Restart();
        // Logs once through the engine and once through KIVLogger, since the recorder could hear
        // of the new run by either way.
        EngineLog.Info("said in the next run");
        KIVLogger.Log("logged in the next run");

        Assert.DoesNotContain(recorder.Received, r => r.Text.Contains("next run", StringComparison.Ordinal));
        Assert.DoesNotContain(recorder, KIVLogger.Instance.Loggers);
        using (File.Open(firstLog, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Opening it alone shows the ended run let go of its file.
        }
    }

    [Fact]
    public void AMessageLoggedWhileNoEngineRunsGoesToTheConsole()
    {
        // Ends the run without starting another, so the warning below has no run to belong to. The
        // tag is then put in brackets before the text.
        _host.Host.Engine.Dispose();

        KIVLogger.LogWarning("written after the run", "LATE");

        Assert.Contains("[LATE] written after the run", _host.Host.Console.Warnings);
    }

    [Fact]
    public void TheRunsObjectsAreDestroyedBeforeWhatTheyUseIsReleased()
    {
        var order = new List<string>();
        FrameworkScope.Current.WhenRunEnds(() => order.Add("released"));
        // Records whether the logger can still be reached while the object is being destroyed.
        // Were the scope released first, the entries would swap or the text would end in False.
        new SceneObject("last words").AddComponent<ActionOnDestroy>().Action = () => order.Add("destroyed, logger " + (KIVLogger.Instance is not null));

        _host.Host.Engine.Dispose();

        Assert.Equal(["destroyed, logger True", "released"], order);
        // Once the run has ended, asking for the current scope throws instead of returning null or
        // an old scope.
        Assert.Throws<InvalidOperationException>(() => FrameworkScope.Current);
    }

    [Fact]
    public void EachKeptObjectIsMadeOnceEvenWhenThreadsAskTogetherAndAFailedMakingIsTriedAgain()
    {
        var scope = FrameworkScope.Current;
        // A maker that throws must leave nothing behind; a stored failure would make the later
        // GetOrAdd calls fail as well.
        Assert.Throws<FormatException>(() => scope.GetOrAdd<Counter>(() => throw new FormatException("not now")));
        Assert.Null(scope.Find<Counter>());

        var made = 0;
        var seen = new Counter?[8];
        // Holds the threads until all eight have arrived, so that their GetOrAdd calls compete;
        // started one by one, the first could finish before the next begins.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = FrameworkScope.Current.GetOrAdd(() =>
            {
                // Several threads would run this together if the rule were broken, and a plain
                // increment could then lose counts and hide it.
                Interlocked.Increment(ref made);
                return new Counter();
            });
        })).ToList();
        threads.ForEach(t => t.Start());
        // All threads have ended before the results are read, and each wrote only its own slot of
        // the array.
        threads.ForEach(t => t.Join());

        Assert.Equal(1, made);
        Assert.All(seen, s => Assert.Same(seen[0], s));
    }

    private static void MakeCamera()
    {
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<KIVCam>();
    }

    /// <summary>
    /// A type private to this test, so nothing else can have put one into the scope before the
    /// first Find.
    /// </summary>
    private sealed class Counter;

    /// <summary>
    /// SafeStart does nothing because the table reads only Enabled, which shows whether the
    /// instance became master.
    /// </summary>
    private sealed class OnlyOne : DuplicateSafeComponent<OnlyOne>
    {
        public override void SafeStart()
        {
        }
    }

    /// <summary>
    /// Runs the given action when its object is destroyed, which lets a test look at the
    /// framework's state at that moment; without an action it does nothing.
    /// </summary>
    private sealed class ActionOnDestroy : Behaviour
    {
        public Action? Action;

        protected override void OnDestroyed() => Action?.Invoke();
    }
}
