/*
 * Checks when overlapping colliders raise trigger enter and exit, and on which behaviours. Box
 * builds an object with a collider and an optional rigid body, a ContactLog on it records the
 * hooks, and the host is stepped so that tweens and physics advance. Contacts are raised during
 * those steps, so the assertions come after them. Logs are compared as whole sequences or by
 * count, which also catches repeated or missing events.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Tweening;

namespace Kiv.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With body left null the object gets no RigidBody2D at all, which is a different case from a
    /// body of type Static: only the latter lets a trigger contact happen.
    /// </summary>
    private static SceneObject Box(string name, Vector2 at, float size = 1f, bool trigger = false, RigidBodyType? body = null)
    {
        var obj = new SceneObject(name);
        obj.Placement.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size);
        box.IsTrigger = trigger;
        if (body is { } type)
        {
            var rigid = obj.AddComponent<RigidBody2D>();
            rigid.BodyType = type;
            // Without gravity a dynamic body stays where it was placed, so an overlap set up by a
            // test is not lost by falling.
            rigid.GravityScale = 0f;
        }

        return obj;
    }

    [Fact]
    public void KinematicObjectTweenedThroughAStaticTriggerEntersOnceAndExitsOnce()
    {
        var zone = Box("zone", new Vector2(3f, 1f), size: 2f, trigger: true);
        var mover = Box("mover", new Vector2(-2f, 1f), body: RigidBodyType.Kinematic);
        var zoneLog = zone.AddComponent<ContactLog>();
        var moverLog = mover.AddComponent<ContactLog>();
        // NaN sorts below every number, so the range check at the end fails if the callback never
        // set a position.
        var xAtEnter = float.NaN;
        moverLog.OnEachTriggerEnter = _ => xAtEnter = mover.Placement.Position.X;

        // The zone covers x from 2 to 4 and the mover is 1 wide, so it is clear again at x = 4.5,
        // 1.3 seconds into the tween. Stepping 3 seconds leaves room for the exit.
        Tweens.Move(mover.Placement, new Vector3(8f, 1f, 0f), 2f);
        _host.StepSeconds(3);

        Assert.Equal(["TriggerEnter zone", "TriggerExit zone"], moverLog.Lines);
        Assert.Equal(["TriggerEnter mover", "TriggerExit mover"], zoneLog.Lines);
        // The edges meet at x = 1.5; the tween moves 5 units a second, so the enter comes within one frame of that.
        Assert.InRange(xAtEnter, 1.5f, 1.5f + 5f / 30f);
    }

    [Fact]
    public void ObjectsWithoutRigidBodiesRaiseNoTriggerContacts()
    {
        var zone = Box("zone", Vector2.Zero, size: 2f, trigger: true);
        var mover = Box("mover", new Vector2(-3f, 0f));
        var log = zone.AddComponent<ContactLog>();
        // The path from -3 to 3 crosses the whole zone, so the empty log is due to the missing
        // rigid bodies and not to a miss.
        Tweens.Move(mover.Placement, new Vector3(3f, 0f, 0f), 1f);
        _host.StepSeconds(1.5);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row gives a label, then trigger flag and body for the first object, the same for the
    /// second, and the number of enters expected in each of the two logs. A null body means no
    /// rigid body.
    /// </summary>
    public static TheoryData<string, bool, RigidBodyType?, bool, RigidBodyType?, int> Pairs => new()
    {
        { "static trigger, plain collider", true, null, false, null, 0 },
        { "static trigger, kinematic", true, null, false, RigidBodyType.Kinematic, 1 },
        { "static trigger, static rigid body", true, null, false, RigidBodyType.Static, 1 },
        { "static trigger, dynamic", true, null, false, RigidBodyType.Dynamic, 1 },
        { "dynamic trigger, plain collider", true, RigidBodyType.Dynamic, false, null, 1 },
        { "two triggers, one kinematic", true, null, true, RigidBodyType.Kinematic, 1 },
        { "two solid colliders, one kinematic", false, null, false, RigidBodyType.Kinematic, 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AnOverlapCountsWhenOneColliderIsATriggerAndOneObjectHasARigidBody(string pair, bool firstIsTrigger, RigidBodyType? firstBody, bool secondIsTrigger, RigidBodyType? secondBody, int expectedEnters)
    {
        var first = Box("first", new Vector2(4f, -2f), trigger: firstIsTrigger, body: firstBody);
        // Two boxes 1 wide with centres 0.5 apart overlap from the start, so no movement is
        // needed.
        var second = Box("second", new Vector2(4.5f, -2f), trigger: secondIsTrigger, body: secondBody);
        var firstLog = first.AddComponent<ContactLog>();
        var secondLog = second.AddComponent<ContactLog>();
        _host.Step(5);
        // The label is passed as the failure message, so a failing row can be told from the
        // others. Both sides must see the same count, whichever of them has the body.
        Assert.True(expectedEnters == firstLog.Count("TriggerEnter"), pair);
        Assert.True(expectedEnters == secondLog.Count("TriggerEnter"), pair);
    }

    [Fact]
    public void AColliderOnAChildOfARigidBodyCountsAsHavingOne()
    {
        Box("zone", Vector2.Zero, size: 2f, trigger: true);
        var parent = new SceneObject("ship");
        parent.AddComponent<RigidBody2D>().BodyType = RigidBodyType.Kinematic;
        // The hull gets no body of its own; the only one is on its parent.
        var hull = Box("hull", new Vector2(-4f, 0f));
        hull.Placement.SetParent(parent.Placement);
        var log = hull.AddComponent<ContactLog>();
        // Moving the parent from 0 to 8 carries the hull from -4 to 4, across the zone at -1 to 1
        // and out again, within the second that is stepped.
        Tweens.MoveX(parent.Placement, 8f, 0.5f);
        _host.StepSeconds(1);
        Assert.Equal(["TriggerEnter zone", "TriggerExit zone"], log.Lines);
    }

    [Fact]
    public void EveryEnabledBehaviourOnBothObjectsIsTold()
    {
        var zone = Box("zone", Vector2.Zero, trigger: true);
        var mover = Box("mover", Vector2.Zero, body: RigidBodyType.Kinematic);
        var first = mover.AddComponent<ContactLog>();
        var second = mover.AddComponent<ContactLog>();
        var disabled = mover.AddComponent<ContactLog>();
        // Disabled before the first step, so this log is already off when the contact is found.
        disabled.Enabled = false;
        var zoneLog = zone.AddComponent<ContactLog>();
        _host.Step(3);
        Assert.Equal(["TriggerEnter zone"], first.Lines);
        Assert.Equal(["TriggerEnter zone"], second.Lines);
        Assert.Equal(["TriggerEnter mover"], zoneLog.Lines);
        Assert.Empty(disabled.Lines);
    }

    [Fact]
    public void ADisabledColliderEndsItsContactsAtTheNextStepAndIsNotFoundAgainUntilEnabled()
    {
        var zone = Box("zone", Vector2.Zero, trigger: true);
        var mover = Box("mover", Vector2.Zero, body: RigidBodyType.Kinematic);
        var log = zone.AddComponent<ContactLog>();
        // Several steps in each phase show that a lasting state adds one line in total, not one
        // per step.
        _host.Step(3);
        mover.GetComponent<BoxCollider2D>()!.Enabled = false;
        _host.Step(3);
        mover.GetComponent<BoxCollider2D>()!.Enabled = true;
        _host.Step(3);
        Assert.Equal(["TriggerEnter mover", "TriggerExit mover", "TriggerEnter mover"], log.Lines);
    }

    [Fact]
    public void DisablingAndDestroyingCollidersInsideContactCallbacksIsSafe()
    {
        // Three objects arrive at once; the zone switches itself off at the first, and the second object is destroyed by its own enter.
        var zone = Box("zone", Vector2.Zero, size: 2f, trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // Switching the zone off inside its first enter must also stop the enters of the other
        // pairs in the same step.
        zoneLog.OnEachTriggerEnter = _ => zone.GetComponent<BoxCollider2D>()!.Enabled = false;
        var logs = new List<ContactLog>();
        for (var i = 0; i < 3; i++)
        {
            // The movers stand at x = 0, 0.3 and 0.6, all inside the zone's reach of -1 to 1, so
            // three pairs are ready in the first step.
            var mover = Box("mover" + i, new Vector2(i * 0.3f, 0f), body: RigidBodyType.Kinematic);
            var log = mover.AddComponent<ContactLog>();
            // The variable is declared inside the loop, so each callback destroys its own mover
            // and not the last one.
            log.OnEachTriggerEnter = _ => mover.DestroyNow();
            logs.Add(log);
        }

        _host.Step(5);

        Assert.Equal(0, _host.Engine.HookExceptionCount);
        Assert.Single(zoneLog.Lines, l => l.StartsWith("TriggerEnter", StringComparison.Ordinal));
        // The contact that did begin must also end, even though the zone was disabled and its
        // partner destroyed in between.
        Assert.Equal(zoneLog.Count("TriggerEnter"), zoneLog.Count("TriggerExit"));
        // Only one mover may have been told. Summing over the logs leaves open which one, and the
        // next check expects the other two to be alive.
        Assert.Equal(1, logs.Sum(l => l.Count("TriggerEnter")));
        Assert.Equal(2, logs.Count(l => l.Exists()));
        Assert.DoesNotContain(Physics2D.OverlapPointAll(Vector2.Zero), c => c.Name == "zone" || !c.Exists());
    }
}
