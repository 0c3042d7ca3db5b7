using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using SceneList = Kiv.Engine.Scenes.Scenes;

namespace Kiv.Engine.Tests.Physics;

/// <summary>A scene loaded in the background has its bodies made while it is built, where the running scene cannot meet them.</summary>
public sealed class BackgroundSceneBodyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheNewScenesBodiesAreMadeBeforeItsActivationOutOfReachAndWorkWithKeptBodiesOnceItIsLive()
    {
        // A wall under a kept falling ball, a trigger, a switched-off object, a child's shape, and many boxes to spread the work.
        var boxes = string.Join(", ", Enumerable.Range(0, 400).Select(i => "{\"name\": \"box" + i + "\", \"position\": [" + (20 + i) + ", 0], \"components\": [{\"type\": \"BoxCollider2D\"}]}"));
        _host.WriteContent("Scenes/Walled.scene.json", """
            {"objects": [
              {"name": "wall", "position": [0, -2], "components": [{"type": "BoxCollider2D", "size": [10, 1]}]},
              {"name": "zone", "position": [5, 0], "components": [{"type": "BoxCollider2D", "isTrigger": true}]},
              {"name": "off", "active": false, "position": [8, 0], "components": [{"type": "BoxCollider2D"}]},
              {"name": "parent", "position": [11, 0], "children": [{"name": "child", "position": [1, 0], "components": [{"type": "CircleCollider2D"}]}]},
            """ + boxes + "]}");
        var ball = new SceneObject("ball");
        ball.KeepAcrossLoads();
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<RigidBody2D>().GravityScale = 0f;
        var log = ball.AddComponent<ContactLog>();
        var oldFloor = new SceneObject("old floor");
        oldFloor.Placement.Position = new Vector3(0f, -2f, 0f);
        oldFloor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var physics = _host.Engine.GetOrAddSystem<PhysicsWorld>();
        var running = physics.World;
        SceneList.BackgroundSliceBudget = TimeSpan.FromMilliseconds(0.2);

        var operation = SceneList.LoadInBackground("Walled");
        var frames = 0;
        while (!operation.IsDone)
        {
            Assert.Same(running, physics.World);
            Assert.Empty(Physics2D.OverlapPointAll(new Vector2(5f, 0f)));
            Assert.Equal(["old floor"], Physics2D.OverlapPointAll(new Vector2(-4f, -2f)).Select(c => c.Name));
            Assert.True(++frames < 600, "the load never finished");
            _host.Step();
        }

        // The world that runs now is the one the bodies were made in over the slices before it.
        Assert.True(frames > 2, "the load was not spread over frames");
        Assert.NotSame(running, physics.World);
        // Every shape of the scene but the switched-off one, and the kept ball.
        Assert.Equal(403 + 1, physics.World.BodyList.Count);
        Assert.Equal(["wall"], Physics2D.OverlapPointAll(new Vector2(-4f, -2f)).Select(c => c.Name));
        Assert.Equal(["zone"], Physics2D.OverlapPointAll(new Vector2(5f, 0f)).Select(c => c.Name));
        Assert.Equal(["child"], Physics2D.OverlapPointAll(new Vector2(12f, 0f)).Select(c => c.Name));
        Assert.Empty(Physics2D.OverlapPointAll(new Vector2(8f, 0f)));
        SceneList.Active.Roots.Single(r => r.Name == "off").SetActive(true);
        Assert.Equal(["off"], Physics2D.OverlapPointAll(new Vector2(8f, 0f)).Select(c => c.Name));

        // The kept ball meets the new scene's shapes as it would have met the old one's.
        ball.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0f, -5f);
        _host.StepSeconds(1);
        Assert.Equal(["CollisionEnter wall"], log.Lines);
        Assert.InRange(ball.Placement.Position.Y, -1.35f, -1.15f);
    }
}
