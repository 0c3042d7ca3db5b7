/*
 * Checks that colliders and bodies with unusable sizes or masses are reported through the console
 * while the simulation keeps running. Each test builds objects, steps the headless host, then
 * reads the warnings and asks the physics queries or the body what took effect.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;

namespace Kiv.Engine.Tests.Physics;

public sealed class BadColliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One axis that is zero or negative is enough to make a box unusable. The text names the case
    /// and becomes part of the object's name.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadShapes => new()
    {
        { "zero box", o => o.AddComponent<BoxCollider2D>().Size = new Vector2(0f, 1f) },
        { "negative box", o => o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, -2f) },
        { "zero circle", o => o.AddComponent<CircleCollider2D>().Radius = 0f },
        { "negative circle", o => o.AddComponent<CircleCollider2D>().Radius = -1f },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void AColliderWithoutASizeIsReportedOnceByNameAndLeftOutWhileTheLoopGoesOn(string shape, Action<SceneObject> addCollider)
    {
        var obj = new SceneObject("crate " + shape);
        addCollider(obj);
        var rigid = obj.AddComponent<RigidBody2D>();
        // A kinematic body ignores gravity, so the crate stays at the zone's position and cannot
        // miss it by falling away.
        rigid.BodyType = RigidBodyType.Kinematic;
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();

        _host.Step(10);

        // Ten frames give exactly one warning, so the report is not repeated per frame.
        var warning = Assert.Single(_host.Console.Warnings);
        Assert.Contains("\"crate " + shape + "\"", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(Physics2D.OverlapPointAll(Vector2.Zero), c => c.SceneObject == obj);
        Assert.Empty(log.Lines);
        Assert.Equal(10, Time.FrameCount);
    }

    [Fact]
    public void FixingTheSizeBringsTheColliderIn()
    {
        var obj = new SceneObject("crate");
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = Vector2.Zero;
        _host.Step();
        box.Size = Vector2.One;
        // No frame is stepped after the change, so the query itself must already see the new size.
        Assert.Contains(box, Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void ABodyWithoutAPositiveMassIsReportedAndUsesOne()
    {
        var obj = new SceneObject("feather");
        obj.AddComponent<CircleCollider2D>();
        var rigid = obj.AddComponent<RigidBody2D>();
        rigid.Mass = 0f;
        rigid.GravityScale = 0f;
        rigid.AddForce(new Vector2(3f, 0f), ForceMode2D.Impulse);
        _host.Step(5);
        Assert.Contains(_host.Console.Warnings, w => w.Contains("\"feather\"", StringComparison.Ordinal));
        // An impulse of 3 on the substitute mass of 1 gives a speed of 3.
        Assert.Equal(3f, rigid.Velocity.X, 3);
    }
}
