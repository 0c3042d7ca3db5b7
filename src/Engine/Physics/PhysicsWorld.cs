using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kiv.Engine.Physics;

/// <summary>
/// The running engine's 2D physics world. Each fixed step it brings bodies in line with their objects, steps the
/// library's world, hands moving bodies' placements back, then reports the contacts that began or ended. No
/// game code runs while the library's world is locked, so bodies can be added and removed from any hook. A scene
/// built in the background has its bodies made beforehand in a <see cref="PhysicsStage"/>, whose world replaces this
/// one when the scene is activated.
/// </summary>
internal sealed class PhysicsWorld : EngineSystem
{
    private World _world = new(AetherVector2.Zero);
    private PhysicsStage? _stage;
    private readonly List<ObjectBody> _bodies = [];
    private readonly Dictionary<SceneObject, ObjectBody> _bodyByObject = [];
    private readonly ContactTracker _contacts = new();

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public World World => _world;

    /// <summary>The stage of the scene being built in the background, made on first use.</summary>
    public PhysicsStage Stage => _stage ??= new PhysicsStage();

    /// <summary>
    /// Makes the stage's world the running one, just before the old scene goes: the bodies of every object that stays
    /// (kept across loads, or in no scene) move over to it; those of <paramref name="leaving"/> stay behind with the old
    /// world and are forgotten, not taken out one by one, as their objects are destroyed.
    /// </summary>
    public void SwapInStage(Scene leaving)
    {
        if (_stage is null)
            return;
        var old = _world;
        _world = _stage.World;
        foreach (var body in _bodies)
        {
            if (body.Object.Scene == leaving)
                continue;
            old.Remove(body.Body);
            _world.Add(body.Body);
        }
    }

    /// <summary>Once the staged scene's objects have come live: the stage is used up.</summary>
    public void EndStage()
    {
        _stage?.DropUntaken();
        _stage = null;
    }

    public void AddCollider(Collider2D collider)
    {
        var body = BodyFor(collider.SceneObject);
        collider.Body = body;
        if (!body.Colliders.Contains(collider))
            body.Colliders.Add(collider);
    }

    public void RemoveCollider(Collider2D collider)
    {
        var body = collider.Body;
        // A shape left behind in the old scene's world is forgotten with it, not taken out of it.
        if (body is not null && body.Body.World != _world)
            collider.DetachFromWorld();
        else
            collider.RemoveFixture();
        if (body is null)
            return;
        body.Colliders.Remove(collider);
        collider.Body = null;
        ReleaseIfEmpty(body);
    }

    public void AddRigidBody(RigidBody2D rigid)
    {
        var body = BodyFor(rigid.SceneObject);
        if (body.Rigid is not null)
        {
            EngineLog.Warning("\"" + rigid.SceneObject.Name + "\" has more than one RigidBody2D; only the first one moves it.");
            ReleaseIfEmpty(body);
            return;
        }

        body.Rigid = rigid;
        rigid.Body = body;
        body.ApplyRigidBodySettings();
        var (velocity, angularVelocity) = rigid.StoredMotion;
        rigid.Velocity = velocity;
        rigid.AngularVelocity = angularVelocity;
    }

    public void RemoveRigidBody(RigidBody2D rigid)
    {
        if (rigid.Body is not { } body || body.Rigid != rigid)
            return;
        rigid.RememberMotion();
        body.Rigid = null;
        rigid.Body = null;
        body.ApplyRigidBodySettings();
        ReleaseIfEmpty(body);
    }

    /// <summary>Brings every body in line with its object, so queries see where things are now.</summary>
    public void SyncAll()
    {
        foreach (var body in _bodies)
            body.Sync();
    }

    public override void PhysicsStep(double fixedDelta)
    {
        SyncAll();
        foreach (var body in _bodies)
            body.PrepareStep(Gravity);
        _world.Step((float)fixedDelta);
        foreach (var body in _bodies)
            body.WriteBack();
        Deliver(_contacts.Detect(_world, _bodies));
    }

    // Objects are destroyed after the systems shut down: their colliders must then find nothing left to remove.
    public override void Shutdown()
    {
        foreach (var body in _bodies)
        {
            foreach (var collider in body.Colliders)
                collider.DetachFromWorld();
            if (body.Rigid is { } rigid)
                rigid.Body = null;
        }

        _stage?.DropUntaken();
        _stage = null;
        _contacts.Clear();
        _world.Clear();
        _bodies.Clear();
        _bodyByObject.Clear();
    }

    // Callbacks may add, remove, enable or disable colliders: the event list belongs to the tracker and is not changed by that.
    private void Deliver(IReadOnlyList<ContactEvent> events)
    {
        var loop = EngineLoop.Require();
        foreach (var contact in events)
        {
            var (a, b) = (contact.Pair.A, contact.Pair.B);
            if (contact.IsEnter && (a.Fixture is null || b.Fixture is null))
            {
                _contacts.Forget(contact);
                continue;
            }

            if (contact.IsTrigger)
            {
                Send(loop, a, contact.IsEnter ? x => x.OnTriggerEnter(b) : x => x.OnTriggerExit(b));
                Send(loop, b, contact.IsEnter ? x => x.OnTriggerEnter(a) : x => x.OnTriggerExit(a));
            }
            else
            {
                var (seenFromA, seenFromB) = (contact.SeenFromA!, contact.SeenFromB!);
                Send(loop, a, contact.IsEnter ? x => x.OnCollisionEnter(seenFromA) : x => x.OnCollisionExit(seenFromA));
                Send(loop, b, contact.IsEnter ? x => x.OnCollisionEnter(seenFromB) : x => x.OnCollisionExit(seenFromB));
            }
        }
    }

    private static void Send(EngineLoop loop, Collider2D collider, Action<Behaviour> hook)
    {
        if (collider.Owner is not { IsDestroyed: false } owner)
            return;
        foreach (var behaviour in owner.GetComponents<Behaviour>())
        {
            if (behaviour.IsEnabledLive && behaviour.Hooks.Contacts)
                loop.Lifecycle.Run(behaviour, hook);
        }
    }

    private ObjectBody BodyFor(SceneObject sceneObject)
    {
        if (_bodyByObject.TryGetValue(sceneObject, out var existing))
            return existing;
        if (_stage?.Take(sceneObject) is { } staged)
            return Track(staged);
        // Made where the object stands, so its shapes go into the search tree at their place instead of being moved there.
        var (position, angle) = ObjectBody.PlaceOf(sceneObject.Placement);
        var body = new ObjectBody(sceneObject, _world.CreateBody(position.ToAether(), angle, BodyType.Static), position, angle);
        body.Body.IgnoreGravity = true;
        return Track(body);
    }

    private ObjectBody Track(ObjectBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
        _bodyByObject.Add(body.Object, body);
        return body;
    }

    private void ReleaseIfEmpty(ObjectBody body)
    {
        if (!body.IsEmpty)
            return;
        if (body.Body.World == _world)
            _world.Remove(body.Body);
        _bodyByObject.Remove(body.Object);
        var last = _bodies[^1];
        _bodies[body.Index] = last;
        last.Index = body.Index;
        _bodies.RemoveAt(_bodies.Count - 1);
    }
}
