using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Kiv.Engine.Physics;

/// <summary>
/// Finds which contacts began and ended in a step. Collisions come from the library's touching contacts. Triggers come
/// from our own overlap pass, because the library makes no contact unless one body is dynamic, while triggers must
/// also report objects moved by code or tweens: a pair counts when one collider is a trigger and one object has a rigid body.
/// </summary>
internal sealed class ContactTracker
{
    private readonly List<ContactEvent> _events = [];
    private readonly QueryReportFixtureDelegate _reportCandidate;
    private Dictionary<long, ContactPair> _triggers = [];
    private Dictionary<long, ContactPair> _previousTriggers = [];
    private Dictionary<long, ContactPair> _collisions = [];
    private Dictionary<long, ContactPair> _previousCollisions = [];
    private Collider2D? _queryTrigger;
    private Transform _queryTransform;

    public ContactTracker() => _reportCandidate = ReportCandidate;

    /// <summary>Compares this step's contacts with the last step's; ended contacts come first in the list.</summary>
    public IReadOnlyList<ContactEvent> Detect(World world, List<ObjectBody> bodies)
    {
        (_previousTriggers, _triggers) = (_triggers, _previousTriggers);
        (_previousCollisions, _collisions) = (_collisions, _previousCollisions);
        _triggers.Clear();
        _collisions.Clear();
        FindTriggerOverlaps(world, bodies);
        FindTouchingCollisions(world);

        _events.Clear();
        foreach (var (key, pair) in _previousTriggers)
        {
            if (!_triggers.ContainsKey(key))
                _events.Add(new ContactEvent(pair, true, false, null, null));
        }

        foreach (var (key, pair) in _previousCollisions)
        {
            if (!_collisions.ContainsKey(key))
                _events.Add(new ContactEvent(pair, false, false, Seen(pair.B, pair.A, null), Seen(pair.A, pair.B, null)));
        }

        foreach (var (key, pair) in _triggers)
        {
            if (!_previousTriggers.ContainsKey(key))
                _events.Add(new ContactEvent(pair, true, true, null, null));
        }

        foreach (var (key, pair) in _collisions)
        {
            if (!_previousCollisions.ContainsKey(key))
            {
                var touch = FindContact(pair);
                _events.Add(new ContactEvent(pair, false, true, Seen(pair.B, pair.A, touch), Seen(pair.A, pair.B, touch)));
            }
        }

        return _events;
    }

    /// <summary>Drops a contact whose beginning was never reported, so that its end is not reported either.</summary>
    public void Forget(ContactEvent contact) => (contact.IsTrigger ? _triggers : _collisions).Remove(contact.Pair.Key);

    public void Clear()
    {
        _triggers.Clear();
        _previousTriggers.Clear();
        _collisions.Clear();
        _previousCollisions.Clear();
        _events.Clear();
    }

    private void FindTriggerOverlaps(World world, List<ObjectBody> bodies)
    {
        foreach (var body in bodies)
        {
            foreach (var collider in body.Colliders)
            {
                if (collider.Fixture is not { IsSensor: true } fixture)
                    continue;
                _queryTrigger = collider;
                fixture.Body.GetTransform(out _queryTransform);
                // From the shape, not the fixture's proxy bounds: those are not refreshed when a static body is moved.
                fixture.Shape.ComputeAABB(out var bounds, ref _queryTransform, 0);
                world.QueryAABB(_reportCandidate, ref bounds);
            }
        }

        _queryTrigger = null;
    }

    private bool ReportCandidate(Fixture candidate)
    {
        var trigger = _queryTrigger!;
        if (candidate.Tag is not Collider2D other || other == trigger || other.Body == trigger.Body || other.Body is null || trigger.Body is null)
            return true;
        if (!trigger.Body.HasRigidBodyInHierarchy && !other.Body.HasRigidBodyInHierarchy)
            return true;
        var pair = ContactPair.Of(trigger, other);
        if (_triggers.ContainsKey(pair.Key))
            return true;
        candidate.Body.GetTransform(out var candidateTransform);
        if (AetherCollision.TestOverlap(trigger.Fixture!.Shape, 0, candidate.Shape, 0, ref _queryTransform, ref candidateTransform))
            _triggers.Add(pair.Key, pair);
        return true;
    }

    private void FindTouchingCollisions(World world)
    {
        foreach (var contact in world.ContactList)
        {
            if (!contact.IsTouching || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
                continue;
            if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
            {
                var pair = ContactPair.Of(a, b);
                _collisions.TryAdd(pair.Key, pair);
            }
        }
    }

    private static Contact? FindContact(ContactPair pair)
    {
        if (pair.A.Fixture is not { } fixture)
            return null;
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.IsTouching && ((contact.FixtureA == fixture && contact.FixtureB == pair.B.Fixture) || (contact.FixtureB == fixture && contact.FixtureA == pair.B.Fixture)))
                return contact;
        }

        return null;
    }

    // What `own` sees of a touch with `other`; the library's normal points from its fixture A to B.
    private static Collision2D Seen(Collider2D other, Collider2D own, Contact? touch)
    {
        var relative = Velocity(other) - Velocity(own);
        if (touch is null)
            return new Collision2D(other, own, relative, Vector2.Zero, []);
        touch.GetWorldManifold(out var normal, out var points);
        var awayFromOther = normal.ToNumerics() * (touch.FixtureA == own.Fixture ? -1f : 1f);
        var contactPoints = new Vector2[touch.Manifold.PointCount];
        for (var i = 0; i < contactPoints.Length; i++)
            contactPoints[i] = points[i].ToNumerics();
        return new Collision2D(other, own, relative, awayFromOther, contactPoints);
    }

    private static Vector2 Velocity(Collider2D collider) => collider.Body?.VelocityBeforeStep ?? Vector2.Zero;
}
