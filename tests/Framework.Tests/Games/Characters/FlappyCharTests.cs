/*
 * Checks a flapping character pressed through a pointer stage. The constructor builds the
 * character with a collider and a body, adds a close button and steps one frame. The character
 * stays kinematic until a test calls Init, so the tests of flight and turning call it first.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Framework.Tests.Events;
using KivUtils.Characters;
using KivUtils.Interface;

namespace Kiv.Framework.Tests.Games.Characters;

public sealed class FlappyCharTests : IDisposable
{
    private readonly PointerStage _stage = new();
    private readonly FlappyChar _chick;
    private readonly RigidBody2D _body;

    public FlappyCharTests()
    {
        var chick = new SceneObject("Chick");
        chick.AddComponent<CircleCollider2D>().Radius = 0.5f;
        _body = chick.AddComponent<RigidBody2D>();
        // Without gravity only a press can change the vertical speed, which lets the close-button
        // check expect exactly no rise.
        _body.GravityScale = 0f;
        _chick = chick.AddComponent<FlappyChar>();
        _chick.forceToAdd = 100f;
        var close = _stage.Piece("Close", -7f, 4f, handler: false);
        close.AddComponent<GameCloseButton>();
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_press_pushes_the_flying_character_up_but_a_press_on_the_close_button_does_not()
    {
        _chick.Init();
        _stage.Host.Step();

        // Pressed on the close button, let go beside it, so that nothing closes.
        _stage.MoveTo(-7f, 4f);
        _stage.Press();
        _stage.MoveTo(-5f, 4f);
        _stage.Release();
        Assert.Equal(0f, _body.Velocity.Y, 3);

        PressAt(3f, -2f);
        Assert.True(_body.Velocity.Y > 1f, "pushed up, now rising at " + _body.Velocity.Y);
        // The press changes only the climb: the character still flies forward at its own speed.
        Assert.Equal(_chick.speed, _body.Velocity.X, 3);
    }

    [Fact]
    public void Before_it_starts_the_character_is_kinematic_and_presses_move_nothing()
    {
        var start = _chick.Placement.Position;

        PressAt(3f, -2f);
        _stage.Host.Step(30);

        Assert.Equal(RigidBodyType.Kinematic, _body.BodyType);
        Assert.Equal(start, _chick.Placement.Position);
    }

    /// <summary>
    /// Turns of 60 and -60 are cut to 45 and -45, while 30 is inside the limit and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(60f, 45f)]
    [InlineData(-60f, -45f)]
    [InlineData(30f, 30f)]
    public void Its_turn_is_kept_within_45_degrees_after_the_frame(float turned, float expected)
    {
        _chick.Init();
        // Keeps physics from turning the body, so a changed angle can only come from the
        // character's own limit.
        _body.FreezeRotation = true;
        _chick.Placement.EulerAngles = new Vector3(0f, 0f, turned);

        _stage.Host.Step();

        // Brings the angle into the range around zero: 315 plus 180 wraps to 135, and less 180
        // gives -45.
        Assert.Equal(expected, EulerAngles.Normalize(_chick.Placement.EulerAngles.Z + 180f) - 180f, 2);
    }

    private void PressAt(float x, float y)
    {
        _stage.MoveTo(x, y);
        _stage.Press();
        _stage.Release();
    }
}
