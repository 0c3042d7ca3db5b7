using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Events;

namespace Kiv.Services.Bench;

/// <summary>
/// One frame of a scene with 1,000 pointer-event handlers on ten numbered layers, 200 of them under the pointer,
/// hover events on: the pointer away from all of them (the frame without the processor's queries), held over the
/// 200 (a hold and a hover query), and pressed and released there in one frame (press, release and hover queries).
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[MemoryDiagnoser]
public class PointerProcessorBenchmark
{
    private static readonly Vector3 Under = new(2f, 1f, 0f);
    private static readonly Vector3 Away = new(8f, -4.5f, 0f);
    private HeadlessHost _host = null!;
    private int _heard;

    [GlobalSetup(Target = nameof(PointerAway))]
    public void SetupAway() => Setup(Away, press: false);

    [GlobalSetup(Target = nameof(HeldOverTwoHundred))]
    public void SetupHeld() => Setup(Under, press: true);

    [GlobalSetup(Target = nameof(ClickOverTwoHundred))]
    public void SetupOver() => Setup(Under, press: false);

    private void Setup(Vector3 pointer, bool press)
    {
        _host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Placement.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<KIVCam>();
        for (var i = 0; i < 1000; i++)
        {
            var piece = new SceneObject("piece" + i);
            // Every fifth piece covers the pointer; the others lie in a grid to its left, away from both pointer places.
            piece.Placement.Position = i % 5 == 0 ? Under + new Vector3(i % 7 * 0.05f, i % 11 * 0.05f, 0f) : new Vector3(-9f + i % 40 * 0.25f, -5f + i / 40 * 0.3f, 0f);
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(1.2f, 1.2f);
            var sprite = piece.AddComponent<SpriteRenderer>();
            sprite.SortingLayer = "Layer" + i % 10;
            sprite.SortingOrder = i % 13;
            piece.AddComponent<MouseEventSystem>().MouseEvent += (_, _) => _heard++;
        }

        if (Physics2D.OverlapPointAll(new Vector2(Under.X, Under.Y)).Length != 200)
            throw new InvalidOperationException("The scene must put 200 handlers under the pointer.");
        MouseEventProccessor.Instance.captureMouseMouveEvents = true;
        _host.Input.MovePointer(ToScreen(pointer));
        if (press)
            _host.Input.Press();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "frame, pointer over nothing")]
    public int PointerAway()
    {
        _host.Engine.Tick(1.0 / 60.0);
        return _heard;
    }

    [Benchmark(Description = "frame, held over 200: hold + hover queries")]
    public int HeldOverTwoHundred()
    {
        _host.Engine.Tick(1.0 / 60.0);
        return _heard;
    }

    [Benchmark(Description = "frame, press and release over 200: press + release + hover queries")]
    public int ClickOverTwoHundred()
    {
        _host.Input.Press();
        _host.Input.Release();
        _host.Engine.Tick(1.0 / 60.0);
        return _heard;
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
