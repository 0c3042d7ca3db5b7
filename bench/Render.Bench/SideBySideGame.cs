using System.Diagnostics;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Render.Bench;

/// <summary>
/// One window at 1920 × 1080 that draws the same sprites two ways in alternating rounds: a whole engine frame with our
/// renderer, and a plain sprite batch loop over the same sprites that keeps them in the same drawing order the same
/// way (sorting layer, sorting order, creation: a walk that checks the order, a sort when it is broken) and draws
/// them with the same blending. Frames run back to back without vertical
/// sync. For each frame it notes the main thread's CPU time spent producing it (the engine's tick, or the plain
/// loop), and the frame time from one draw to the next, which includes presenting.
/// </summary>
internal sealed class SideBySideGame : Game
{
    private const int WarmUpFrames = 60;
    private const int FramesPerRound = 120;

    private readonly Kiv.Engine.Core.EngineLoop _engine;
    private readonly SpriteScene _scene;
    private readonly int _rounds;
    private readonly Stopwatch _clock = new();
    private readonly Dictionary<string, List<double>> _frameTimes = new() { ["engine"] = [], ["plain"] = [] };
    private readonly Dictionary<string, List<double>> _cpuTimes = new() { ["engine"] = [], ["plain"] = [] };
    private readonly List<PlainSprite> _plainSprites = [];
    private DesktopFrameRenderer? _renderer;
    private SpriteBatch? _batch;
    private Texture2D[] _plainTextures = [];
    private int _frame;
    private string? _previousMode;

    public SideBySideGame(Kiv.Engine.Core.EngineLoop engine, SpriteScene scene, int rounds)
    {
        _engine = engine;
        _scene = scene;
        _rounds = rounds;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1920,
            PreferredBackBufferHeight = 1080,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
    }

    public IReadOnlyDictionary<string, List<double>> FrameTimes => _frameTimes;

    public IReadOnlyDictionary<string, List<double>> CpuTimes => _cpuTimes;

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _engine.Renderer = _renderer;
        _batch = new SpriteBatch(GraphicsDevice);
        _plainTextures = _scene.Textures.Select(t =>
        {
            var texture = new Texture2D(GraphicsDevice, t.Width, t.Height);
            var premultiplied = new byte[t.Pixels.Length];
            for (var i = 0; i < premultiplied.Length; i += 4)
            {
                var alpha = t.Pixels[i + 3];
                for (var c = 0; c < 3; c++)
                    premultiplied[i + c] = (byte)((t.Pixels[i + c] * alpha + 127) / 255);
                premultiplied[i + 3] = alpha;
            }

            texture.SetData(premultiplied);
            return texture;
        }).ToArray();
        foreach (var (renderer, layer) in _scene.Sprites)
            _plainSprites.Add(new PlainSprite(renderer, layer, renderer.SortingOrder, _plainSprites.Count));
    }

    protected override void Draw(GameTime gameTime)
    {
        var mode = _frame < WarmUpFrames ? "warm-up" : ((_frame - WarmUpFrames) / FramesPerRound) % 2 == 0 ? "engine" : "plain";
        if (_clock.IsRunning && _previousMode is { } previous && previous == mode && _frameTimes.TryGetValue(mode, out var times))
            times.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
        _previousMode = mode;

        var cpuBefore = ThreadClock.NowMilliseconds();
        if (mode == "plain")
        {
            DrawPlain();
        }
        else
        {
            // The sprites stand still, which the renderer would otherwise not draw again: every frame is drawn, as when they move.
            _renderer!.Invalidate();
            _engine.Tick(1.0 / 60);
        }

        if (_cpuTimes.TryGetValue(mode, out var cpu))
            cpu.Add(ThreadClock.NowMilliseconds() - cpuBefore);

        _frame++;
        if (_frame >= WarmUpFrames + 2 * _rounds * FramesPerRound)
            Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _batch?.Dispose();
        foreach (var texture in _plainTextures)
            texture.Dispose();
    }

    // The limit: the same ordering on plain fields and one batch call per sprite, with nothing else around it.
    private void DrawPlain()
    {
        GraphicsDevice.Clear(Color.Black);
        var inOrder = true;
        for (var i = 1; i < _plainSprites.Count && inOrder; i++)
            inOrder = PlainOrder(_plainSprites[i - 1], _plainSprites[i]) <= 0;
        if (!inOrder)
            _plainSprites.Sort(PlainOrder);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        const float pixelsPerUnit = 100f;
        foreach (var sprite in _plainSprites)
        {
            var p = sprite.Renderer.Placement.Position;
            _batch.Draw(_plainTextures[sprite.Layer], new Vector2(960 + p.X * pixelsPerUnit, 540 - p.Y * pixelsPerUnit), null, Color.White, 0f,
                new Vector2(32, 32), 1f, SpriteEffects.None, 0f);
        }

        _batch.End();
    }

    private static int PlainOrder(PlainSprite a, PlainSprite b)
    {
        var byLayer = a.Layer.CompareTo(b.Layer);
        if (byLayer != 0)
            return byLayer;
        var byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Creation.CompareTo(b.Creation);
    }

    private sealed record PlainSprite(SpriteRenderer Renderer, int Layer, int Order, int Creation);
}
