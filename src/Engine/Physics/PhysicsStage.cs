using Kiv.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kiv.Engine.Physics;

/// <summary>
/// The bodies of a scene being built in the background, made a slice at a time in a physics world of their own, where
/// nothing of the running scene can meet them. When the scene is activated this world becomes the running one, so
/// the frame that shows the scene neither creates its bodies nor puts their shapes into the library's search tree.
/// </summary>
internal sealed class PhysicsStage
{
    private readonly Dictionary<SceneObject, ObjectBody> _bodies = [];

    public World World { get; } = new(AetherVector2.Zero);

    /// <summary>Makes the body and shapes of a built object that will be live when its scene is; false when it has none.</summary>
    public bool Add(SceneObject sceneObject)
    {
        if (!WillBeActive(sceneObject))
            return false;
        ObjectBody? body = null;
        foreach (var collider in sceneObject.GetComponents<Collider2D>())
        {
            if (!collider.Enabled)
                continue;
            body ??= NewBody(sceneObject);
            collider.Body = body;
            body.Colliders.Add(collider);
            var scale = sceneObject.Placement.LossyScale;
            collider.RefreshFixture(body.Body, new System.Numerics.Vector2(scale.X, scale.Y));
        }

        return body is not null;
    }

    /// <summary>Hands over the staged body of an object coming live; null when it has none.</summary>
    public ObjectBody? Take(SceneObject sceneObject) => _bodies.Remove(sceneObject, out var body) ? body : null;

    /// <summary>Bodies no collider came live for (their object was switched off as the scene started): out of the world they go.</summary>
    public void DropUntaken()
    {
        foreach (var body in _bodies.Values)
        {
            foreach (var collider in body.Colliders)
                collider.DetachFromWorld();
            World.Remove(body.Body);
        }

        _bodies.Clear();
    }

    private ObjectBody NewBody(SceneObject sceneObject)
    {
        var (position, angle) = ObjectBody.PlaceOf(sceneObject.Placement);
        var body = new ObjectBody(sceneObject, World.CreateBody(position.ToAether(), angle, BodyType.Static), position, angle);
        body.Body.IgnoreGravity = true;
        _bodies.Add(sceneObject, body);
        return body;
    }

    private static bool WillBeActive(SceneObject sceneObject)
    {
        for (var p = sceneObject.Placement; p is not null; p = p.Parent)
        {
            if (!p.SceneObject.ActiveSelf)
                return false;
        }

        return true;
    }
}
