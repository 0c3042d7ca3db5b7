/*
 * Checks when routines and delayed calls resume, and what stops them. Tests start an iterator on a
 * behaviour, advance the headless host by frames, then compare recorded entries that carry the
 * frame number. The host runs 60 frames per game second at normal time scale, and the expected
 * numbers rest on that. The trace list belongs to the test instance, so tests do not share
 * entries.
 */
using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;

namespace Kiv.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _trace = [];

    public void Dispose() => _host.Dispose();

    private ActionBehaviour NewHost(string name = "host") => new SceneObject(name).AddComponent<ActionBehaviour>();

    /// <summary>
    /// Yields the given values in turn and records an entry after each resume. An iterator body
    /// does not run until it is first advanced, so "step0" shows that the routine really started.
    /// Trace(null, null) yields two nulls, while Trace() yields nothing and ends on its first
    /// advance.
    /// </summary>
    private IEnumerator Trace(params object?[]? yields)
    {
        _trace.Add("step0@" + Time.FrameCount);
        yields ??= [];
        for (var i = 0; i < yields.Length; i++)
        {
            yield return yields[i];
            _trace.Add("step" + (i + 1) + "@" + Time.FrameCount + "/" + Time.Now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void FirstStepRunsInsideStartRoutineAndNullResumesNextFrame()
    {
        var host = NewHost();
        _host.Step();
        // Run happens between frames, so step0 carries the number of the frame already finished,
        // and the two nulls resume in frames 2 and 3, at 2/60 and 3/60 seconds.
        var handle = host.Run(Trace(null, null));
        Assert.Equal(["step0@1"], _trace);
        _host.Step(3);
        Assert.Equal(["step0@1", "step1@2/0.03", "step2@3/0.05"], _trace);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void SecondsWaitResumesAfterThatMuchGameTimeAndScaleStretchesIt()
    {
        var host = NewHost();
        host.Run(Trace(Wait.Seconds(2f)));
        // 119 frames are only 1.98 seconds, one frame short of the wait.
        _host.Step(119);
        Assert.Single(_trace);
        _host.Step();
        Assert.Equal("step1@120/2.00", _trace[1]);

        _trace.Clear();
        Time.Scale = 0.5f;
        var start = Time.FrameCount;
        // At half scale one game second takes 120 frames. The unscaled second starts only after
        // that and takes 60 more, which gives start + 180.
        host.Run(Trace(Wait.Seconds(1f), Wait.UnscaledSeconds(1f)));
        _host.Step(240);
        Assert.Equal(3, _trace.Count);
        Assert.StartsWith("step1@" + (start + 120), _trace[1], StringComparison.Ordinal);
        Assert.StartsWith("step2@" + (start + 180), _trace[2], StringComparison.Ordinal);
    }

    [Fact]
    public void UntilEndOfFramePhysicsStepAndNestedRoutinesResumeWhereTheyShould()
    {
        var host = NewHost();
        var flag = false;
        var order = new List<string>();
        host.OnEachLateUpdate = () => order.Add("late@" + Time.FrameCount);
        host.OnEachPhysicsStep = () => order.Add("physics@" + Time.FrameCount);

        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner-done@" + Time.FrameCount);
        }

        IEnumerator Outer()
        {
            yield return Wait.EndOfFrame;
            order.Add("end-of-frame@" + Time.FrameCount);
            yield return Wait.Until(() => flag);
            order.Add("until@" + Time.FrameCount);
            yield return Wait.PhysicsStep;
            order.Add("after-physics@" + Time.FrameCount);
            yield return Inner();
            order.Add("outer-done@" + Time.FrameCount);
        }

        // The first frame lasts 1/60 second, less than one 0.02 second physics step, so no physics
        // entry precedes "late@1".
        host.Run(Outer());
        _host.Step();
        Assert.Equal(["late@1", "end-of-frame@1"], order);
        order.Clear();
        _host.Step(2);
        // Three frames have passed without the condition holding, so the routine can resume in
        // frame 4 at the earliest.
        flag = true;
        _host.Step(3);
        Assert.Contains("until@4", order);
        // Physics steps do not fall into every frame, so the frame number is looked up: the first
        // physics entry after "until@4" must be followed directly by the routine's own entry.
        var physicsAfterUntil = order.IndexOf(order.First(o => o.StartsWith("physics@", StringComparison.Ordinal) && order.IndexOf(o) > order.IndexOf("until@4")));
        Assert.Equal("after-physics@" + order[physicsAfterUntil].Split('@')[1], order[physicsAfterUntil + 1]);
        Assert.Contains("inner", order);
        var innerDone = order.Single(o => o.StartsWith("inner-done@", StringComparison.Ordinal));
        // The outer routine continues in the same frame in which the inner one ends, with nothing
        // recorded in between.
        Assert.Equal("outer-done@" + innerDone.Split('@')[1], order[order.IndexOf(innerDone) + 1]);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheHostStopsItsRoutinesButDisablingDoesNot()
    {
        var disabled = NewHost("disabled");
        var deactivated = NewHost("deactivated");
        var destroyed = NewHost("destroyed");
        var counts = new Dictionary<string, int> { ["disabled"] = 0, ["deactivated"] = 0, ["destroyed"] = 0 };

        IEnumerator Count(string who)
        {
            while (true)
            {
                counts[who]++;
                yield return null;
            }
        }

        // Run already counts once for each host, and the two frames after it bring every count to
        // 3.
        var handles = new[] { disabled.Run(Count("disabled")), deactivated.Run(Count("deactivated")), destroyed.Run(Count("destroyed")) };
        _host.Step(2);
        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        destroyed.SceneObject.Destroy();
        _host.Step(3);
        deactivated.SceneObject.SetActive(true);
        _host.Step(2);

        // The disabled host keeps counting through the next 3 + 2 frames: 3 + 5 = 8.
        Assert.Equal(8, counts["disabled"]);
        // Stays at 3 although the object was switched on again: reactivation does not revive a
        // stopped routine.
        Assert.Equal(3, counts["deactivated"]);
        // Destroy takes effect late enough for one more resume in the following frame, hence 4 and
        // not 3.
        Assert.Equal(4, counts["destroyed"]);
        Assert.True(handles[0].IsRunning);
        Assert.False(handles[1].IsRunning);
        Assert.False(handles[2].IsRunning);
    }

    [Fact]
    public void AKeptHandleDoesNotStopALaterRoutineThatReusesItsSlot()
    {
        var host = NewHost();
        // With nothing to yield, this routine is finished before Run returns, which leaves a stale
        // handle.
        var first = host.Run(Trace());
        Assert.False(first.IsRunning);
        _host.Step();
        var second = host.Run(Trace(null, null));
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        host.StopRoutine(second);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAnError()
    {
        var host = NewHost();
        host.SceneObject.SetActive(false);
        // The refusal shows as a handle that is not running and a console error, not as an
        // exception. The empty trace proves that the iterator was never advanced.
        var handle = host.Run(Trace([null]));
        Assert.False(handle.IsRunning);
        Assert.Empty(_trace);
        Assert.Contains(_host.Console.Errors, e => e.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void DelayedAndRepeatedCallsRunOnGameTimeUntilCancelledOrTheHostIsDestroyed()
    {
        var host = NewHost();
        var once = new List<long>();
        var repeated = new List<long>();
        host.Invoke(() => once.Add(Time.FrameCount), 0.5f);
        var repeat = host.InvokeRepeating(() => repeated.Add(Time.FrameCount), 0.1f, 0.25f);
        _host.StepSeconds(1.0);
        Assert.Equal([30L], once);
        // 0.1 seconds is frame 6, and each 0.25 seconds adds 15 frames. The next call would be due
        // in frame 66, past the 60 frames stepped.
        Assert.Equal([6L, 21L, 36L, 51L], repeated);

        host.CancelInvoke(repeat);
        _host.StepSeconds(1.0);
        Assert.Equal(4, repeated.Count);

        host.InvokeRepeating(() => repeated.Add(Time.FrameCount), 0f, 0.1f);
        _host.Step();
        host.SceneObject.Destroy();
        _host.StepSeconds(1.0);
        // Only the call with zero delay was added to the earlier four. The next was due about six
        // frames later, after the host was destroyed.
        Assert.Equal(5, repeated.Count);
    }
}
