using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;

namespace Kiv.Services.Bench;

/// <summary>
/// One physics step (a frame of exactly 0.02 s) with 250 kinematic movers crossing 50 static triggers, against the same
/// frame without colliders: the difference is placement sync, the world step and the trigger pass.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class TriggerBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 300)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameSeconds: 0.02);
        var movers = new List<RigidBody2D>();
        for (var i = 0; i < Colliders; i++)
        {
            var obj = new SceneObject("c" + i);
            obj.Placement.Position = new Vector3(i % 20 * 1.5f, i / 20 * 1.5f, 0f);
            if (i % 6 == 0)
            {
                var zone = obj.AddComponent<BoxCollider2D>();
                zone.Size = new Vector2(1.2f);
                zone.IsTrigger = true;
                continue;
            }

            obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var rigid = obj.AddComponent<RigidBody2D>();
            rigid.BodyType = RigidBodyType.Kinematic;
            rigid.Velocity = new Vector2(1.5f, 0f);
            movers.Add(rigid);
        }

        new SceneObject("turner").AddComponent<Turner>().Movers = movers;
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one physics step")]
    public void Step() => _host.Engine.Tick(0.02);
}
