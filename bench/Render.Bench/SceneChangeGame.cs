using System.Diagnostics;
using Kiv.Engine.Bench;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Headless;
using Kiv.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Kiv.Render.Bench;

/// <summary>
/// A background change between two scenes of realistic objects in a 1280 × 720 window at 60 frames a second, drawn by
/// our renderer with its pictures uploaded on the way: each frame from the request to three frames after the
/// activation is timed on the main thread (its CPU time and its wall time, presenting left out).
/// </summary>
internal sealed class SceneChangeGame : Game
{
    private const int SettleFrames = 60;

    private readonly HeadlessHost _host;
    private readonly int _objects;
    private DesktopFrameRenderer? _renderer;
    private SceneLoadOperation? _operation;
    private int _frame;
    private int _after;

    public SceneChangeGame(HeadlessHost host, int objects)
    {
        _host = host;
        _objects = objects;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    /// <summary>Each frame's main-thread CPU and wall time, and whether a garbage collection ran in it.</summary>
    public List<(double Cpu, double Wall, bool Collected)> Frames { get; } = [];

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _host.Engine.Renderer = _renderer;
        RealisticScene.WritePictures(_host);
        RealisticScene.Write(_host, "A", _objects);
        RealisticScene.Write(_host, "B", _objects);
        Kiv.Engine.Rendering.SortingLayers.Configure(["Default", "Front"]);
        Scenes.Load("A");
    }

    protected override void Draw(GameTime gameTime)
    {
        // A scene the child has played for a while has its objects in the collector's oldest generation; a full
        // collection while settling puts them there, as minutes of play would.
        if (++_frame == SettleFrames / 2)
            GC.Collect();
        if (_frame == SettleFrames)
            _operation = Scenes.LoadInBackground("B");
        var (cpu, wall, collections) = (ThreadClock.NowMilliseconds(), Stopwatch.GetTimestamp(), GC.CollectionCount(0));
        _host.Engine.Tick(1.0 / 60);
        if (_operation is not null)
            Frames.Add((ThreadClock.NowMilliseconds() - cpu, Stopwatch.GetElapsedTime(wall).TotalMilliseconds, GC.CollectionCount(0) != collections));
        if (_operation is { IsDone: true } && ++_after > 3)
            Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent() => _renderer?.Dispose();
}
