/*
 * Checks contact events and done events in a headless host, where time passes only when a test
 * steps it. Box builds an object with a collider and, if asked, a body; Watch adds the event
 * component and logs what it raises into _events. A test sets up its objects, steps past the
 * moment of interest and compares the log or the host's warnings.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Tweening;
using KivUtils.Events;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Events;

public sealed class ColliderAndDoneEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    [Fact]
    public void A_trigger_reports_what_enters_and_leaves_it_with_the_other_collider()
    {
        var zone = Box("zone", Vector2.Zero, trigger: true);
        var mover = Box("mover", new Vector2(-4f, 0f), body: RigidBodyType.Kinematic);
        Watch(zone);

        // The mover goes from x = -4 to x = 4 in one second, right through the zone at the origin.
        // Stepping 1.5 seconds leaves it beyond the zone, so both events have come.
        Tweens.Move(mover.Placement, new Vector3(4f, 0f, 0f), 1f);
        _host.StepSeconds(1.5);

        Assert.Equal(["TriggerEntered mover", "TriggerExited mover"], _events);
    }

    [Fact]
    public void A_falling_body_reports_touching_the_floor_with_the_floors_collider()
    {
        Box("floor", new Vector2(0f, -2f));
        var ball = Box("ball", new Vector2(0f, 1f), body: RigidBodyType.Dynamic);
        Watch(ball);

        _host.StepSeconds(2);

        // The ball is still resting on the floor at the end, so there is one entry, no exit and no
        // repeat for each step.
        Assert.Equal(["ColliderEntered floor"], _events);
    }

    [Fact]
    public void Contact_events_on_an_object_without_a_collider_are_reported_once()
    {
        new SceneObject("ghost").AddComponent<ColliderEventSystem>();
        _host.Step(3);

        Assert.Equal(["The contact events of \"ghost\" will never be raised: the object has no 2D collider."], _host.Console.Warnings);
    }

    [Fact]
    public void A_done_event_carries_its_object_and_a_tween_cleaner_removes_its_object_at_the_end_of_that_frame()
    {
        var plain = new SceneObject("clip").AddComponent<ArbitraryEvent>();
        plain.Done += obj => _events.Add("done " + obj.Name);
        var cleaner = new SceneObject("star").AddComponent<TweenCleaner>();
        var stillThere = false;
        // Exists is read inside the handler because the object is still there when the event is
        // raised and gone once stepping ends.
        cleaner.Done += obj => stillThere = obj.Exists();

        plain.dispatchEvent();
        Tweens.Scale(cleaner.Placement, 2f, 0.5f).OnComplete(cleaner.dispatchEvent);
        _host.StepSeconds(0.6);

        Assert.Equal(["done clip"], _events);
        Assert.True(stillThere);
        Assert.False(cleaner.SceneObject.Exists());
        Assert.True(plain.SceneObject.Exists());
    }

    private ColliderEventSystem Watch(SceneObject obj)
    {
        var contacts = obj.AddComponent<ColliderEventSystem>();
        void Log(string what, ColliderEventSystem target, Collider2D other)
        {
            // Each event must pass the component that raised it as its first argument.
            Assert.Same(contacts, target);
            _events.Add(what + " " + other.Name);
        }

        contacts.TriggerEntered += (t, o) => Log("TriggerEntered", t, o);
        contacts.TriggerExited += (t, o) => Log("TriggerExited", t, o);
        contacts.ColliderEntered += (t, o) => Log("ColliderEntered", t, o);
        contacts.ColliderExited += (t, o) => Log("ColliderExited", t, o);
        return contacts;
    }

    private static SceneObject Box(string name, Vector2 at, bool trigger = false, RigidBodyType? body = null)
    {
        var obj = new SceneObject(name);
        obj.Placement.Position = new Vector3(at, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = trigger;
        // Without a body type the object gets only a collider, as the zone and the floor do.
        if (body is { } type)
            obj.AddComponent<RigidBody2D>().BodyType = type;
        return obj;
    }

    public void Dispose() => _host.Dispose();
}
