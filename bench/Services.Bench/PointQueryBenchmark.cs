/*
 * Measures point queries against a dense, unmoving grid of circles and boxes. Setup builds the
 * scene and steps it once; the benchmark then only queries, so every invocation sees the same
 * colliders.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;

namespace Kiv.Services.Bench;

/// <summary>The pointer processor's worst frame: four all-hits point queries over 1,000 overlapping colliders.</summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class PointQueryBenchmark
{
    /// <summary>
    /// The last point lies outside the grid, whose colliders start around the origin, so it
    /// measures a miss.
    /// </summary>
    private readonly Vector2[] _points = [new(1.2f, 0.7f), new(5.3f, 3.1f), new(9.9f, 6.4f), new(-3f, -3f)];
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("c" + i);
            // Forty columns, half a unit apart: i = 85 is column 5, row 2, at (2.5, 1.0). The
            // shapes are wider than the spacing, so neighbours overlap.
            obj.Placement.Position = new Vector3(i % 40 * 0.5f, i / 40 * 0.5f, 0f);
            if (i % 3 == 0)
                obj.AddComponent<CircleCollider2D>().Radius = 0.6f;
            else
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.8f);
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "4 all-hits point queries, 1,000 colliders")]
    public int FourQueries()
    {
        var hits = 0;
        foreach (var point in _points)
            hits += Physics2D.OverlapPointAll(point).Length;
        // Returning the sum keeps the JIT from discarding the queries as unused work.
        return hits;
    }
}
