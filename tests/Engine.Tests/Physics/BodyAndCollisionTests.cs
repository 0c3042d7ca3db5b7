/*
 * Checks how rigid bodies move their objects and how contacts are reported, from gravity and
 * forces to rotation limits, bouncing and bodies set up by a scene file. Tests build objects
 * through two small helpers or load a scene, step the headless host, then compare placements,
 * velocities and the lines of a contact log. Frames last 1/60 second while physics advances in
 * steps of 0.02 seconds, so 60 frames hold 50 physics steps, and some frames hold none.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Tests.Physics;

public sealed class BodyAndCollisionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a body with a circle collider of default size. The position is set before the
    /// components are added, so the body starts there.
    /// </summary>
    private static RigidBody2D Body(string name, RigidBodyType type, Vector2 at = default)
    {
        var obj = new SceneObject(name);
        obj.Placement.Position = new Vector3(at, 0f);
        obj.AddComponent<CircleCollider2D>();
        var rigid = obj.AddComponent<RigidBody2D>();
        rigid.BodyType = type;
        return rigid;
    }

    private static SceneObject Floor()
    {
        // The floor is centred on the origin and 1 high, so its top lies at y = 0.5.
        var floor = new SceneObject("floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        return floor;
    }

    public static TheoryData<string, RigidBodyType, float, Vector2, Vector2> Motions => new()
    {
        // Fifty steps of 0.02 s falling under 9.81 m/s² cover a little over the exact 4.9 m.
        { "dynamic falls", RigidBodyType.Dynamic, 1f, Vector2.Zero, new Vector2(0f, -5.0f) },
        { "no gravity", RigidBodyType.Dynamic, 0f, Vector2.Zero, Vector2.Zero },
        { "double gravity", RigidBodyType.Dynamic, 2f, Vector2.Zero, new Vector2(0f, -10.0f) },
        { "kinematic keeps its velocity", RigidBodyType.Kinematic, 1f, new Vector2(1f, 2f), new Vector2(1f, 2f) },
        { "static does not move", RigidBodyType.Static, 1f, new Vector2(1f, 2f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void BodiesMoveTheirObjectsByGravityAndVelocity(string motion, RigidBodyType type, float gravityScale, Vector2 velocity, Vector2 expectedAfterOneSecond)
    {
        var rigid = Body("ball", type);
        rigid.GravityScale = gravityScale;
        rigid.Velocity = velocity;
        // Each step raises the speed before moving, so the fall is 9.81 * 0.02² * (1 + 2 + ... +
        // 50), about 5.003.
        _host.Step(60);
        var at = rigid.Placement.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), expectedAfterOneSecond) < 0.06f, motion + ": " + at);
    }

    [Fact]
    public void ForcesAndImpulsesChangeVelocityByMass()
    {
        var rigid = Body("ball", RigidBodyType.Dynamic);
        rigid.GravityScale = 0f;
        rigid.Mass = 2f;
        rigid.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, before any step: 4 / 2 = 2.
        Assert.Equal(2f, rigid.Velocity.X, 3);
        rigid.AddForce(new Vector2(0f, 100f));
        // Two frames last 0.033 seconds, which holds exactly one physics step.
        _host.Step(2);
        // One step of 0.02 s under 100 N on 2 kg adds 1 m/s; the force is used up by that step.
        Assert.Equal(1f, rigid.Velocity.Y, 3);
        Assert.Equal(2f, rigid.Velocity.X, 3);
    }

    [Fact]
    public void CodeMovingADynamicBodyPutsTheBodyThere()
    {
        var rigid = Body("ball", RigidBodyType.Dynamic);
        rigid.GravityScale = 0f;
        rigid.Velocity = new Vector2(1f, 0f);
        _host.Step(30);
        // The body has drifted to about x = 0.5 by now. The assignment replaces that position but
        // keeps the velocity, so half a second more leads to 10.5.
        rigid.Placement.Position = new Vector3(10f, 5f, 2f);
        _host.Step(30);
        var at = rigid.Placement.Position;
        Assert.InRange(at.X, 10.45f, 10.55f);
        Assert.Equal(5f, at.Y, 3);
        // Physics works in X and Y, so the Z given by code must survive the steps.
        Assert.Equal(2f, at.Z);
    }

    [Fact]
    public void RotationCanBeFrozenOrKeptWithinLimits()
    {
        var frozen = Body("frozen", RigidBodyType.Dynamic);
        // Placed 5 units away so that the two circles do not touch and disturb each other's spin.
        var limited = Body("limited", RigidBodyType.Dynamic, new Vector2(5f, 0f));
        foreach (var rigid in new[] { frozen, limited })
        {
            rigid.GravityScale = 0f;
            // Without damping the spin would cover 180 degrees in the second stepped, far past the
            // 45 degree limit.
            rigid.AngularDamping = 0f;
            rigid.AngularVelocity = 180f;
        }

        frozen.FreezeRotation = true;
        limited.LimitRotation = true;
        limited.MinRotation = -45f;
        limited.MaxRotation = 45f;
        _host.Step(60);
        Assert.Equal(0f, frozen.Placement.EulerAngles.Z, 3);
        Assert.Equal(45f, limited.Placement.EulerAngles.Z, 2);
    }

    [Fact]
    public void ABallFallingOntoAFloorTouchesItOnceAndComesToRestOnTop()
    {
        Floor();
        var ball = Body("ball", RigidBodyType.Dynamic, new Vector2(0f, 3f));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        var floorLog = SceneObject.Find("floor")!.AddComponent<ContactLog>();
        _host.StepSeconds(3);

        // The ball rests on the floor for much of the three seconds, so a single line shows that
        // lasting contact does not enter again.
        Assert.Equal(["CollisionEnter floor"], ballLog.Lines);
        Assert.Equal(["CollisionEnter ball"], floorLog.Lines);
        var seen = ballLog.Collisions[0];
        Assert.Equal("floor", seen.SceneObject.Name);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), seen.OwnCollider);
        Assert.True(seen.Normal.Y > 0.99f, "the normal points from the floor up to the ball: " + seen.Normal);
        Assert.NotEmpty(seen.ContactPoints);
        // The relative velocity is the other body's minus the ball's own, so a ball moving down
        // sees the floor moving up.
        Assert.True(seen.RelativeVelocity.Y > 1f, "the floor rises towards the falling ball: " + seen.RelativeVelocity);
        // The floor's top at 0.5 plus the circle's radius of 0.5 puts the resting centre at 1.
        Assert.InRange(ball.Placement.Position.Y, 0.95f, 1.05f);

        // As a kinematic body the ball stays where it is put, so the contact ends and cannot start
        // again by falling.
        ball.BodyType = RigidBodyType.Kinematic;
        ball.Placement.Position = new Vector3(0f, 5f, 0f);
        _host.Step(3);
        Assert.Equal(["CollisionEnter floor", "CollisionExit floor"], ballLog.Lines);
    }

    [Fact]
    public void ABouncyBallRisesAgainAfterTouchingTheFloor()
    {
        Floor();
        var ball = Body("ball", RigidBodyType.Dynamic, new Vector2(0f, 3f));
        ball.GetComponent<CircleCollider2D>()!.Bounciness = 0.8f;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        // Waits for the first touch, so that the starting height of 3 cannot count as a bounce.
        _host.StepUntil(() => log.Count("CollisionEnter") > 0, 3);
        var highest = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            highest = MathF.Max(highest, ball.Placement.Position.Y);
        }

        // Keeping 0.8 of the speed returns 0.64 of the 2 unit drop, about 1.28 above the resting
        // height of 1. That peak near 2.28 comes about half a second after the touch, which the 30
        // frames cover.
        Assert.True(highest > 2f, "bounced up to " + highest);
    }

    [Fact]
    public void ScenesSetUpBodiesAndCollidersByFieldNameAndGravityCanTurn()
    {
        _host.WriteContent("Scenes/Tilted.scene.json", """
            {"objects": [
              {"name": "ball", "position": [0, 0], "components": [
                {"type": "CircleCollider2D", "radius": 0.25, "bounciness": 0.5},
                {"type": "RigidBody2D", "bodyType": "Dynamic", "gravityScale": 2, "mass": 3}]},
              {"name": "zone", "position": [3, 0], "components": [{"type": "BoxCollider2D", "size": [1, 4], "isTrigger": true}]}
            ]}
            """);
        _host.LoadScene("Tilted");
        // Gravity now points along +X. With a gravity scale of 2 the ball accelerates at 8 and
        // covers the 2.25 units to the zone's edge in about 0.75 seconds, well within the limit of
        // 2.
        Physics2D.Gravity = new Vector2(4f, 0f);
        var zoneLog = SceneObject.Find("zone")!.AddComponent<ContactLog>();
        _host.StepUntil(() => zoneLog.Lines.Count > 0, 2);
        Assert.Equal(["TriggerEnter ball"], zoneLog.Lines);
        // An unchanged Y shows that no downward pull was left over.
        Assert.Equal(0f, SceneObject.Find("ball")!.Placement.Position.Y, 3);
    }
}
