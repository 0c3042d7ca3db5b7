/*
 * Checks the scaling bar, the pace calculator and the geometry helpers. The bar and launch tests
 * build scene objects on a headless host, step it, then read the scale, velocity or console; the
 * arithmetic tests call their methods directly and need no step. xUnit makes a new instance of the
 * class for each test case, so every case gets its own host.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class BarsAndGeometryTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The bar starts at (3, 2, 1), so 25 on Y gives 2 * 0.25 = 0.5 and 50 on X gives 3 * 0.5 =
    /// 1.5. A write of 150 is stored as 100 and leaves Y at 2; -10 is stored as 0.
    /// </summary>
    [Theory]
    [InlineData(ScaleOn.Y, 25f, 25f, 3f, 0.5f)]
    [InlineData(ScaleOn.Y, 150f, 100f, 3f, 2f)]
    [InlineData(ScaleOn.Y, -10f, 0f, 3f, 0f)]
    [InlineData(ScaleOn.X, 50f, 50f, 1.5f, 2f)]
    public void A_bar_scales_its_axis_by_the_percentage_of_its_first_scale_and_leaves_the_other(
        ScaleOn axis, float written, float stored, float x, float y)
    {
        var obj = new SceneObject("bar");
        obj.Placement.LocalScale = new Vector3(3f, 2f, 1f);
        // Inactive until scaleType is set, so the bar first becomes active with its axis already
        // chosen.
        obj.SetActive(false);
        var bar = obj.AddComponent<ScalingBar>();
        bar.scaleType = axis;
        obj.SetActive(true);

        bar.precentage = written;
        _host.Step();

        Assert.Equal(stored, bar.precentage);
        Assert.Equal(new Vector3(x, y, 1f), obj.Placement.LocalScale);
    }

    [Fact]
    public void A_percentage_from_the_content_outside_the_range_is_reported_once_and_shown_as_the_nearer_end()
    {
        _host.WriteContent("Scenes/Bar.scene.json", """
            {"objects": [{"name": "Time Left", "scale": [1, 2, 1], "components": [{"type": "ScalingBar", "_precentage": 140}]}]}
            """);
        _host.LoadScene("Bar");
        // Three frames, because a warning repeated per frame would show up as extra entries in the
        // list.
        _host.Step(3);

        Assert.Equal(2f, SceneObject.Find("Time Left")!.Placement.LocalScale.Y);
        Assert.Equal(["The bar \"Time Left\" cannot show 140 percent; it shows 100."], _host.Console.Warnings);
        Assert.Equal(0, _host.Engine.HookExceptionCount);
    }

    [Fact]
    public void Percentages_are_hundredths_of_the_total_and_a_total_of_zero_has_none()
    {
        // Whole numbers must not be divided as integers: 1 / 4 would truncate to 0 instead of
        // giving 25.
        Assert.Equal(25f, ScalingBar.calculatePrecentage(1, 4));
        Assert.Equal(100f / 3f, ScalingBar.calculatePrecentage(1f, 3f), 0.0001f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ScalingBar.calculatePrecentage(3, 0));
    }

    [Fact]
    public void A_pace_turns_distances_into_durations()
    {
        // 10 units in 4 s is 2.5 units per second, so 5 units take 2 s and the 2 units in the last
        // check take 0.8 s.
        var pace = new TimeCalculator(10f, 4f);
        var fromPoints = new TimeCalculator(Vector3.Zero, new Vector3(3f, 4f, 0f), 2f);

        Assert.Equal(2f, pace.calcTime(5f));
        Assert.Equal((5f, 2f), (fromPoints.Distance, fromPoints.Time));
        Assert.Equal(4f, fromPoints.calcTime(10f));
        Assert.Equal(0.8f, pace.calcTime(new Vector3(1f, 1f, 1f), new Vector3(1f, 1f, 3f)), 0.0001f);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(10f, 0f)]
    public void A_pace_without_distance_or_time_does_not_exist(float distance, float time)
    {
        var error = Assert.Throws<ArgumentException>(() => new TimeCalculator(distance, time));
        Assert.Equal("Distance and/or time cannot be 0", error.Message);
        Assert.Throws<ArgumentException>(() => new TimeCalculator(Vector3.One, Vector3.One, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TimeCalculator(10f, -4f));
    }

    /// <summary>
    /// Whole turns are added or removed: -725 + 3 * 360 = 355. The sum -0.00001 + 360 rounds to 360
    /// as a float, which must come back as 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-725f, 355f)]
    [InlineData(1090f, 10f)]
    [InlineData(-0.00001f, 0f)]
    public void An_angle_is_brought_into_one_turn(float angle, float expected) => Assert.Equal(expected, Geom.normalRotation(angle), 0.001f);

    [Fact]
    public void Huge_angles_come_back_at_once_and_a_non_number_is_refused()
    {
        // Near 1e12 neighbouring floats are 65536 apart, so subtracting 360 in a loop would change
        // nothing and never end.
        Assert.InRange(Geom.normalRotation(1e12f), 0f, 359.999f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Geom.normalRotation(float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => Geom.normalRotation(float.NaN));
    }

    [Fact]
    public void A_launch_pushes_the_body_toward_the_target_and_a_target_on_the_launch_point_does_not_push()
    {
        var ball = Body("ball");
        var still = Body("still");

        // Only X and Y count: (4, 5) - (1, 1) = (3, 4), hence the slope of 4 / 3 below. The second
        // target differs from its launch point only in Z, so it gives no direction.
        Geom.launchObj(ball.SceneObject, new Vector3(1f, 1f, 5f), new Vector3(4f, 5f, -2f), 10f);
        Geom.launchObj(still, Vector3.One, new Vector3(1f, 1f, 9f), 10f);
        _host.StepSeconds(0.1);

        Assert.True(ball.Velocity.Length() > 0f);
        Assert.Equal(4f / 3f, ball.Velocity.Y / ball.Velocity.X, 0.001f);
        Assert.Equal(Vector2.Zero, still.Velocity);
        Assert.Equal(new Vector3(2f, 3f, 4f), Geom.getMidPont(new Vector3(1f, 2f, 3f), new Vector3(3f, 4f, 5f)));
    }

    [Fact]
    public void Only_objects_with_a_body_can_be_launched()
    {
        var error = Assert.Throws<ArgumentException>(() => Geom.launchObj(new SceneObject("rock"), Vector3.Zero, Vector3.One, 1f));
        Assert.StartsWith("Only objects with a RigidBody2D can be launched; \"rock\" has none.", error.Message);
    }

    private static RigidBody2D Body(string name)
    {
        var body = new SceneObject(name).AddComponent<RigidBody2D>();
        // Gravity would add to the Y velocity and spoil both the slope and the zero check.
        body.GravityScale = 0f;
        return body;
    }

    public void Dispose() => _host.Dispose();
}
