/*
 * Checks a rocket that is driven by two arrows on a pointer stage, jumps by force and reports what
 * it touches. The constructor makes the arrows first, then builds the rocket inactive, sets its
 * limits and arrows, and only then activates it, so that it starts with its fields filled in.
 * Gravity is off, so vertical speed comes only from what a test does.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Framework.Tests.Events;
using KivUtils.Characters;
using KivUtils.Events;

namespace Kiv.Framework.Tests.Games.Characters;

public sealed class RocketCharTests : IDisposable
{
    private readonly PointerStage _stage = new();
    private readonly RocketChar _rocket;
    private readonly RigidBody2D _body;

    public RocketCharTests()
    {
        var left = _stage.Piece("LeftArrow", -6f, -4f, handler: false);
        var right = _stage.Piece("RightArrow", 6f, -4f, handler: false);
        // Hidden at first, so that finding it active later shows that the rocket brought it out.
        left.SetActive(false);
        var rocket = new SceneObject("Rocket");
        rocket.SetActive(false);
        rocket.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        _body = rocket.AddComponent<RigidBody2D>();
        _body.GravityScale = 0f;
        _rocket = rocket.AddComponent<RocketChar>();
        (_rocket.minX, _rocket.maxX, _rocket.horizontalSpeed) = (-3f, 3f, 2f);
        (_rocket.leftArrow, _rocket.rightArrow) = (left, right);
        rocket.SetActive(true);
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    private float X => _rocket.Placement.Position.X;

    [Fact]
    public void Pressing_one_arrow_lets_go_of_the_other_and_a_release_anywhere_stops_it()
    {
        Assert.True(_rocket.leftArrow!.ActiveSelf, "the arrows are shown");
        _stage.MoveTo(-6f, -4f);
        _stage.Press();
        _stage.Host.StepSeconds(0.5);
        // Half a second at 2 units a second is 1 unit; the margin allows for a frame more or less.
        Assert.InRange(X, -1.1f, -0.9f);

        // A second finger on the right arrow while the left one is still held down.
        _rocket.rightArrow!.GetComponent<MouseEventSystem>()!.dispatchMouse(MouseEventType.DOWN);
        // Measured from here and not from zero, as the rocket is already about 1 unit to the left.
        // Gaining a full unit shows that the left arrow no longer counts.
        var turning = X;
        _stage.Host.StepSeconds(0.5);
        Assert.InRange(X - turning, 0.9f, 1.1f);

        _stage.MoveTo(0f, 3f);
        _stage.Release();
        var stopped = X;
        _stage.Host.StepSeconds(0.5);
        Assert.Equal(stopped, X);
    }

    [Fact]
    public void It_never_steps_past_its_bounds()
    {
        // Only 0.01 units remain to the border, covered in 0.005 s at this speed. A full frame's
        // step would pass 3, so it is refused, and the rocket is not moved up to the border
        // either.
        _rocket.Placement.Position = new Vector3(2.99f, 0f, 0f);
        _stage.MoveTo(6f, -4f);
        _stage.Press();
        _stage.Host.StepSeconds(0.5);

        Assert.Equal(2.99f, X, 4);
    }

    /// <summary>
    /// A fall of -3 is first set to 0 and then pushed up like a rocket at rest. At a climb of 5 the
    /// cap leaves no push worth seeing, and at 20 the speed is not cut down either.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(20f, 20f, false)]
    public void A_jump_stops_a_fall_and_is_capped_by_the_climb(float speedBefore, float speedAfterJump, bool pushed)
    {
        _rocket.jumpMaxForce = 300f;
        _body.Velocity = new Vector2(0f, speedBefore);

        _rocket.addJump();
        // A fall is stopped within the call itself, while the push shows only once physics has
        // stepped.
        Assert.Equal(speedAfterJump, _body.Velocity.Y, 3);
        _stage.Host.Step();

        Assert.Equal(pushed, _body.Velocity.Y > speedAfterJump + 1f);
    }

    [Fact]
    public void Triggers_are_reported_except_those_named_as_exceptions_and_collisions_always()
    {
        var triggered = new List<string>();
        var hit = new List<string>();
        _rocket.RocketCharTriggered += (_, other) => triggered.Add(other.Name);
        _rocket.RocketCharHit += (_, other, _) => hit.Add(other.Name);
        // Both zones lie where the rocket starts, so it touches both; only the name UpArrow keeps
        // the second out of the list.
        foreach (var name in new[] { "Star", "UpArrow" })
        {
            var zone = new SceneObject(name);
            zone.AddComponent<CircleCollider2D>().IsTrigger = true;
        }

        var wall = new SceneObject("Wall");
        // The wall's top is at -0.4 and the rocket's bottom at -0.5, so they overlap from the
        // start and the downward speed keeps them together. Ten frames of contact still give a
        // single report.
        wall.Placement.Position = new Vector3(0f, -0.9f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
        _body.Velocity = new Vector2(0f, -1f);
        _stage.Host.Step(10);

        Assert.Equal(["Star"], triggered);
        Assert.Equal(["Wall"], hit);
    }
}
