/*
 * Tests StartRoutine, which drives an enumerator on a host object given by name or as an existing
 * SceneObject. The routines leave traces in _steps or in local counters, and the tests step
 * HeadlessHost frame by frame to see which frame resumed them. The destroy mode decides what
 * becomes of the host object when the routine ends, and the last argument whether it survives a
 * scene load.
 */
using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Common;
using static KivUtils.Common.StandaloneRoutineHelper;

namespace Kiv.Framework.Tests.Common;

public sealed class StandaloneRoutineHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _steps = [];

    [Fact]
    public void The_routine_advances_once_a_frame_whatever_it_yields()
    {
        IEnumerator Body()
        {
            _steps.Add("start");
            yield return Wait.Seconds(2);
            _steps.Add("after the two-second wait");
            yield return Wait.Until(() => false);
            _steps.Add("after a wait that never ends");
        }

        // The body runs up to its first yield inside StartRoutine, before any frame has passed.
        var handle = StartRoutine(Body(), "runner", DestroyMode.NONE, false);
        Assert.Equal(["start"], _steps);

        _host.Step();
        Assert.Equal(["start", "after the two-second wait"], _steps);
        Assert.True(handle.IsRunning);
        // The condition yielded last is never true, yet this frame resumes the body and lets it
        // end: yielded values are not waited for.
        _host.Step();
        Assert.Equal(3, _steps.Count);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Once ends without yielding, so the routine is over before StartRoutine returns. IMMIDIATE
    /// has removed the host by then, DELAYED removes it by the end of the next frame, and NONE
    /// leaves it.
    /// </summary>
    [Theory]
    [InlineData(DestroyMode.NONE, true, true)]
    [InlineData(DestroyMode.DELAYED, true, false)]
    [InlineData(DestroyMode.IMMIDIATE, false, false)]
    public void The_host_object_goes_by_the_chosen_mode_when_the_routine_ends(DestroyMode mode, bool thereAtOnce, bool thereAfterTheFrame)
    {
        var host = new SceneObject("host");

        StartRoutine(Once(), host, mode, false);
        var atOnce = host.Exists();
        _host.Step();

        Assert.Equal(["ran"], _steps);
        Assert.Equal(thereAtOnce, atOnce);
        Assert.Equal(thereAfterTheFrame, host.Exists());
    }

    [Fact]
    public void A_failing_routine_still_disposes_of_its_host_and_the_error_reaches_the_engine()
    {
        IEnumerator Failing()
        {
            // Puts the throw into the next frame, so the error comes out of Step and not out of
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var host = new SceneObject("host");
        StartRoutine(Failing(), host, DestroyMode.IMMIDIATE, false);

        var error = Assert.Throws<InvalidOperationException>(() => _host.Step());

        Assert.Equal("routine broke", error.Message);
        Assert.False(host.Exists());
    }

    [Fact]
    public void A_persistent_runner_outlives_a_scene_load_and_a_plain_one_stops_with_its_scene()
    {
        _host.WriteContent("Scenes/Next.scene.json", "{\"objects\": []}");
        var kept = 0;
        var dropped = 0;
        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }

        StartRoutine(Count(() => kept++), "kept", DestroyMode.NONE, true);
        StartRoutine(Count(() => dropped++), "dropped", DestroyMode.NONE, false);
        _host.LoadScene("Next");
        // Taken after the load, so any later tick of the dropped routine shows as a difference.
        var droppedAtLoad = dropped;
        _host.Step(3);

        Assert.NotNull(SceneObject.Find("kept"));
        Assert.Null(SceneObject.Find("dropped"));
        Assert.Equal(droppedAtLoad, dropped);
        // One tick at the start and three from Step(3) leave one for the load itself.
        Assert.Equal(5, kept);
    }

    private IEnumerator Once()
    {
        _steps.Add("ran");
        yield break;
    }

    public void Dispose() => _host.Dispose();
}
