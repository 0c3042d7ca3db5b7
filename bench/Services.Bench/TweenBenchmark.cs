/*
 * Measures an engine frame with and without tweens. BenchmarkDotNet runs Setup for each
 * TweenCount, and Frame then ticks that same host repeatedly, so the tweens advance from one
 * invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Tweening;

namespace Kiv.Services.Bench;

/// <summary>One frame with 500 running tweens against the same frame without them: the difference is the tweens' update.</summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class TweenBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 500)]
    public int TweenCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < TweenCount; i++)
        {
            var placement = new SceneObject("t" + i).Placement;
            // The remainder mixes three kinds: 500 tweens make 167 moves, 167 scales and 166
            // rotations. Move's last argument varies from 1.0 to 1.6, so the moves don't turn in
            // step.
            var tween = (i % 3) switch
            {
                0 => Tweens.Move(placement, new Vector3(i, 1f, 0f), 1f + i % 7 * 0.1f),
                1 => Tweens.Scale(placement, 1.1f, 0.5f),
                _ => Tweens.RotateZ(placement, 90f, 2f).SetEase(Ease.InOutSine),
            };
            // Endless looping keeps the load constant however many frames are measured.
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one frame")]
    public void Frame() => _host.Engine.Tick(1.0 / 60.0);
}
