/*
 * Checks the components that move or animate objects over time: the scale pulse, the random
 * animation start, the following camera and the scrolling background. Frames last 0.05 s, so the
 * tests step a known time and compare the result with a position or scale worked out by hand.
 * Follower and Delayed set up their components while the object is inactive, because the settings
 * have to be in place before it is activated.
 */
using System.Numerics;
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Interface;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class MotionHelpersTests : IDisposable
{
    // Frames of 0.05 s: a pulse of 0.5 units in 0.5 s changes the scale by 0.05 a frame.
    private const float OneFrameOfScale = 0.051f;

    /// <summary>
    /// The fixed seed makes the random waits the same in each run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 11, frameSeconds: 0.05);

    [Fact]
    public void A_pulse_grows_by_the_amount_in_half_the_duration_and_shrinks_back_until_it_is_ended()
    {
        var pulser = new SceneObject("star").AddComponent<ScalePulser>();
        var scales = new List<float>();

        pulser.startPulsating(new Vector3(0.5f, 0.5f, 0f), 1f);
        // Samples every quarter of the 1 s pulse. The sixth falls at the peak of 1.5, so ending
        // the pulse there has to bring the scale all the way back to 1.
        for (var i = 0; i < 6; i++)
        {
            _host.StepSeconds(0.25);
            scales.Add(pulser.Placement.LocalScale.X);
        }

        pulser.endPulsating();
        _host.StepSeconds(1);

        // A tween made in the routine phase already moves in that frame, so each half pulse may run one frame early.
        float[] expected = [1.25f, 1.5f, 1.25f, 1f, 1.25f, 1.5f];
        Assert.All(expected.Zip(scales), p => Assert.Equal(p.First, p.Second, OneFrameOfScale));
        Assert.Equal(Vector3.One, pulser.Placement.LocalScale);
        Assert.False(pulser.isShaking);
    }

    [Fact]
    public void Starting_a_pulse_again_replaces_the_running_one_and_a_pulse_without_duration_is_refused()
    {
        var pulser = new SceneObject("star").AddComponent<ScalePulser>();
        pulser.startPulsating();
        _host.StepSeconds(0.25);

        // Growing by 1 takes half of the 2 s, so the peak after 1 s is 1 + 1 = 2. That holds only
        // if the new pulse counts from the resting scale and not from the size the first one had
        // reached.
        pulser.startPulsating(new Vector3(1f, 1f, 0f), 2f);
        _host.StepSeconds(1);
        Assert.Equal(2f, pulser.Placement.LocalScale.X, OneFrameOfScale);

        pulser.endPulsating();
        pulser.startPulsating(Vector3.One, -1f);
        _host.StepSeconds(1);
        Assert.Equal(Vector3.One, pulser.Placement.LocalScale);
        Assert.Equal(["\"star\" cannot pulse every -1 s: a pulse needs a duration above 0."], _host.Console.Warnings);
    }

    [Fact]
    public void Animations_start_after_a_whole_random_number_of_seconds_below_the_most()
    {
        // ToList builds the 30 objects once; a lazy query would create new ones each time it was
        // read. The upper bound of 4 is exclusive, so the waits are 1, 2 or 3.
        var starts = Enumerable.Range(0, 30).Select(i => Delayed("fish " + i, 1, 4)).ToList();
        var waits = starts.Select(s => s.ActualStartTime).ToList();
        Assert.Equal([1, 2, 3], waits.Distinct().Order());
        Assert.All(starts, s => Assert.False(s.AnimationControler!.Enabled));

        // Just past 2 s: waits of 1 and 2 are over, while those of 3 must still hold the
        // animation.
        _host.StepSeconds(2.01);

        Assert.All(starts, s => Assert.Equal(s.ActualStartTime <= 2, s.AnimationControler!.Enabled));
    }

    [Fact]
    public void A_negative_wait_starts_at_once_after_one_message()
    {
        var start = Delayed("crab", -3, -1);
        _host.Step(2);

        Assert.True(start.AnimationControler!.Enabled);
        Assert.Equal(["\"crab\" cannot wait a negative time (-3 to -1 s) to start its animation; it waits from 0 s."], _host.Console.Warnings);
    }

    /// <summary>
    /// The camera starts at (-2, 1) from a target at the origin. When the target moves to (9, 3),
    /// following gives 9 - 2 = 7 and 3 + 1 = 4. The limits cut these to 3 and 2, and an axis that
    /// is not followed keeps -2 or 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, 7f, 4f)]
    [InlineData(true, false, false, false, 7f, 1f)]
    [InlineData(false, true, false, false, -2f, 4f)]
    [InlineData(true, true, true, false, 3f, 4f)]
    [InlineData(true, true, false, true, 7f, 2f)]
    [InlineData(false, false, false, false, -2f, 1f)]
    public void The_camera_keeps_its_offset_to_the_target_on_the_axes_it_follows_within_its_limits(
        bool onX, bool onY, bool limitX, bool limitY, float x, float y)
    {
        var target = new SceneObject("bee");
        var cam = Follower(target, c =>
        {
            (c.followOnX, c.followOnY, c.constrainedOnX, c.constrainedOnY) = (onX, onY, limitX, limitY);
            (c.minX, c.maxX, c.minY, c.maxY) = (-3f, 3f, -2f, 2f);
        });
        // Runs one frame with the target still at the origin, so the move that follows is seen as
        // a change.
        _host.Step();

        target.Placement.Position = new Vector3(9f, 3f, 0f);
        _host.Step();

        Assert.Equal(new Vector3(x, y, -10f), cam.Placement.Position);
    }

    [Fact]
    public void A_smooth_camera_looks_ahead_of_a_target_that_moves_and_settles_at_the_offset_when_it_stops()
    {
        var target = new SceneObject("bee");
        var cam = Follower(target, c => (c.followOnX, c.followOnY, c.useSmoothFollow, c.useOffsetForSmooth) = (true, true, true, true));
        _host.Step();
        var farthest = float.MinValue;

        target.Placement.Position = new Vector3(5f, 0f, 0f);
        // 200 frames are 10 s, enough for the camera to overshoot and then come to rest.
        for (var i = 0; i < 200; i++)
        {
            _host.Step();
            farthest = MathF.Max(farthest, cam.Placement.Position.X);
        }

        // The resting place is 5 - 2 = 3, so reaching at least 3.5 on the way proves the
        // look-ahead.
        Assert.InRange(farthest, 3.5f, 5f);
        Assert.Equal(3f, cam.Placement.Position.X, 0.01f);
        Assert.Equal(1f, cam.Placement.Position.Y, 0.01f);
        Assert.Equal(-10f, cam.Placement.Position.Z);
    }

    [Fact]
    public void A_background_scrolls_left_and_jumps_back_every_tile()
    {
        var obj = new SceneObject("clouds");
        obj.Placement.Position = new Vector3(1f, 2f, 0f);
        obj.SetActive(false);
        var repeater = obj.AddComponent<BackgroundRepeater>();
        (repeater.scrollSpeed, repeater.tileSizeZ) = (2f, 5f);
        obj.SetActive(true);
        var xs = new List<float>();

        // From x = 1 at 2 units per second the distance is 2, 4, 6 and 8, wrapped at the tile size
        // of 5 to 2, 4, 1 and 3. That gives -1, -3, 0 and -2.
        for (var i = 0; i < 4; i++)
        {
            _host.StepSeconds(1);
            // Rounded because the position comes from many small float steps and would not match
            // exactly.
            xs.Add(MathF.Round(obj.Placement.Position.X, 3));
        }

        Assert.Equal([-1f, -3f, 0f, -2f], xs);
        Assert.Equal(2f, obj.Placement.Position.Y);
    }

    [Fact]
    public void A_background_without_a_tile_size_stays_after_one_message()
    {
        // tileSizeZ is left at 0, and wrapping a distance by 0 has no result, so the background
        // must stay put.
        var repeater = new SceneObject("clouds").AddComponent<BackgroundRepeater>();
        repeater.scrollSpeed = 2f;
        _host.StepSeconds(1);

        Assert.Equal(Vector3.Zero, repeater.Placement.Position);
        Assert.Equal(["The background \"clouds\" cannot repeat every 0 units; it stays where it is."], _host.Console.Warnings);
    }

    private static FollowerCam Follower(SceneObject target, Action<FollowerCam> configure)
    {
        var obj = new SceneObject("camera");
        obj.Placement.Position = new Vector3(-2f, 1f, -10f);
        obj.SetActive(false);
        var cam = obj.AddComponent<FollowerCam>();
        cam.target = target.Placement;
        configure(cam);
        obj.SetActive(true);
        return cam;
    }

    private static AnimRandomStart Delayed(string name, int min, int max)
    {
        var obj = new SceneObject(name);
        // Added while the object is still active; only the AnimRandomStart waits for activation.
        // Tests read its chosen wait and the disabled controller straight afterwards, without a
        // step.
        obj.AddComponent<AnimationController>();
        obj.SetActive(false);
        var start = obj.AddComponent<AnimRandomStart>();
        (start.MinStartTime, start.MaxStartTime) = (min, max);
        obj.SetActive(true);
        return start;
    }

    public void Dispose() => _host.Dispose();
}
