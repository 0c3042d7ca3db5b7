using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Render.Bench;
using Microsoft.Xna.Framework;

namespace Kiv.Chase.Bench;

/// <summary>
/// One chase game of the demo product played in a 1920 × 1080 window: the pointer circles the screen (the shark and
/// the hungry fish chase it through the fish) and the saucer keeps to the top of its course. Each engine frame
/// (update, physics and contacts, drawing by our renderer) is timed on the main thread's CPU clock, and the garbage
/// collections during the timed part are counted.
/// </summary>
internal sealed class ChaseGame : Game
{
    private const int WarmUpFrames = 120;

    private readonly HeadlessHost _host;
    private readonly string _scene;
    private readonly int _timedFrames;
    private DesktopFrameRenderer? _renderer;
    private int _frame;
    private int[] _collectionsBefore = [];
    private long _allocatedBefore;

    public ChaseGame(HeadlessHost host, string scene, int timedFrames)
    {
        _host = host;
        _scene = scene;
        _timedFrames = timedFrames;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1920, PreferredBackBufferHeight = 1080, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = false;
    }

    public List<double> FrameMilliseconds { get; } = [];

    /// <summary>What the game wrote to the console in each timed frame, to tell what a long frame was doing.</summary>
    public List<string> FrameEvents { get; } = [];

    /// <summary>Collections of generations 0, 1 and 2 during the timed frames.</summary>
    public int[] Collections { get; private set; } = [];

    public long AllocatedBytes { get; private set; }

    public bool StillPlaying { get; private set; }

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _host.Engine.Renderer = _renderer;
        _host.LoadScene(_scene);
    }

    protected override void Draw(GameTime gameTime)
    {
        Steer();
        if (++_frame == WarmUpFrames)
        {
            _collectionsBefore = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }

        var said = _host.Console.Lines.Count;
        var cpu = ThreadClock.NowMilliseconds();
        _host.Engine.Tick(1.0 / 60);
        if (_frame > WarmUpFrames)
        {
            FrameMilliseconds.Add(ThreadClock.NowMilliseconds() - cpu);
            FrameEvents.Add(string.Join("; ", _host.Console.Lines.Skip(said).Select(l => l.Text)));
        }

        if (_frame == WarmUpFrames + _timedFrames)
        {
            Collections = [GC.CollectionCount(0) - _collectionsBefore[0], GC.CollectionCount(1) - _collectionsBefore[1], GC.CollectionCount(2) - _collectionsBefore[2]];
            AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
            StillPlaying = Scenes.Active.Name == _scene;
            Exit();
        }

        base.Draw(gameTime);
    }

    // A slow circle over most of the screen, and the up key held for the saucer.
    private void Steer()
    {
        var angle = _frame / 90.0;
        var point = new System.Numerics.Vector2(960 + (float)(Math.Cos(angle) * 700), 540 + (float)(Math.Sin(angle * 1.3) * 380));
        _host.Input.MovePointer(point);
        if (_frame == 1)
            _host.Input.KeyDown(KeyCode.UpArrow);
    }

    protected override void UnloadContent() => _renderer?.Dispose();
}
