/*
 * Checks how a flower turns its up direction towards a target, by direct calls, during sleep and
 * by touch. The constructor leaves it unturned and steps one frame, and the tests read the result
 * through Turn, which gives the angle around zero, positive to the left.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Framework.Tests.Events;
using KivUtils.GameUtil;

namespace Kiv.Framework.Tests.Games.Characters;

public sealed class LookAtMouseTests : IDisposable
{
    private readonly PointerStage _stage = new();
    private readonly LookAtMouse _flower;

    public LookAtMouseTests()
    {
        _flower = new SceneObject("Flower").AddComponent<LookAtMouse>();
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private float Turn => EulerAngles.Normalize(_flower.Placement.EulerAngles.Z + 180f) - 180f;

    /// <summary>
    /// The clamp works on the direction measured from the right, before the quarter turn that
    /// brings up onto the target. Straight up is 90, cut to 30, and 30 less 90 gives -60; the point
    /// (5, 1) lies at 11.31, inside the limits, and gives -78.69. A target on the flower itself
    /// counts as direction 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, false, 0f)]
    [InlineData(5f, 0f, false, -90f)]
    [InlineData(-5f, 5f, false, 45f)]
    [InlineData(0f, 5f, true, -60f)]
    [InlineData(0f, -5f, true, -120f)]
    [InlineData(5f, 1f, true, -78.69f)]
    [InlineData(0f, 0f, true, -90f)]
    public void Its_up_direction_points_at_the_target_within_the_clamp(float x, float y, bool clamp, float turn)
    {
        (_flower.clamp, _flower.minAngle, _flower.maxAngle) = (clamp, -30f, 30f);

        _flower.LookAtCoord(new Vector3(x, y, 0f));

        Assert.Equal(turn, Turn, 2);
    }

    [Fact]
    public void Asleep_it_ignores_targets_from_the_end_of_the_frame_for_the_time_given_and_waking_ends_that()
    {
        var sun = new SceneObject("Sun");
        sun.Placement.Position = new Vector3(-3f, 3f, 0f);

        _flower.Sleep(2f);
        // Sleep has been asked for but starts only at the end of the frame, so this look still
        // turns the flower.
        _flower.LookAtObject(sun);
        Assert.Equal(45f, Turn, 2);
        _stage.Host.Step();

        _flower.LookAtCoord(new Vector3(5f, 0f, 0f));
        Assert.True(_flower.IsSleeping);
        Assert.Equal(45f, Turn, 2);
        // At 1.9 s it still sleeps; the 0.2 s further on pass the 2 s asked for, and the same
        // target then turns it.
        _stage.Host.StepSeconds(1.9);
        _flower.LookAtCoord(new Vector3(5f, 0f, 0f));
        Assert.Equal(45f, Turn, 2);
        _stage.Host.StepSeconds(0.2);
        _flower.LookAtCoord(new Vector3(5f, 0f, 0f));
        Assert.Equal(-90f, Turn, 2);

        _flower.Sleep(2f);
        // Lets the sleep begin, so that WakeUp has something to end.
        _stage.Host.Step();
        _flower.WakeUp();
        Assert.False(_flower.IsSleeping);
        _flower.LookAtObject(sun);
        Assert.Equal(45f, Turn, 2);
    }

    [Fact]
    public void It_follows_a_finger_by_itself_but_not_the_mouse()
    {
        _stage.MoveTo(5f, 0f);
        Assert.Equal(0f, Turn, 2);

        _stage.Host.Input.Touch(0, TouchPhase.Began, PointerStage.ToScreen(-4f, 4f));
        _stage.Host.Step();
        Assert.Equal(45f, Turn, 2);

        _flower.AutoLook = false;
        // This point would turn the flower to -45, so an unchanged 45 shows that AutoLook is off.
        _stage.Host.Input.Touch(0, TouchPhase.Moved, PointerStage.ToScreen(4f, 4f));
        _stage.Host.Step();
        Assert.Equal(45f, Turn, 2);
    }
}
