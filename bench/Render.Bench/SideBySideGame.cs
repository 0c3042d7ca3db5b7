using System.Diagnostics;
using Kiv.Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Render.Bench;

/// <summary>
/// One window at 1920 × 1080 that draws the same sprites two ways in alternating rounds: a whole engine frame with our
/// renderer, and a plain sprite batch loop over the same sprites already sorted by layer (the limit). Frames run
/// back to back without vertical sync; a frame's time runs from one draw to the next, so it includes presenting.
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

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _engine.Renderer = _renderer;
        _batch = new SpriteBatch(GraphicsDevice);
        _plainTextures = _scene.Textures.Select(t =>
        {
            var texture = new Texture2D(GraphicsDevice, t.Width, t.Height);
            texture.SetData(t.Pixels);
            return texture;
        }).ToArray();
    }

    protected override void Draw(GameTime gameTime)
    {
        var mode = _frame < WarmUpFrames ? "warm-up" : ((_frame - WarmUpFrames) / FramesPerRound) % 2 == 0 ? "engine" : "plain";
        if (_clock.IsRunning && _previousMode is { } previous && previous == mode && _frameTimes.TryGetValue(mode, out var times))
            times.Add(_clock.Elapsed.TotalMilliseconds);
        _clock.Restart();
        _previousMode = mode;

        if (mode == "plain")
            DrawPlain();
        else
            _engine.Tick(1.0 / 60);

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

    private void DrawPlain()
    {
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.LinearClamp);
        const float pixelsPerUnit = 100f;
        for (var layer = 0; layer < SpriteScene.LayerNames.Length; layer++)
        {
            foreach (var (renderer, rendererLayer) in _scene.Sprites)
            {
                if (rendererLayer != layer)
                    continue;
                var p = renderer.Placement.Position;
                _batch.Draw(_plainTextures[layer], new Vector2(960 + p.X * pixelsPerUnit, 540 - p.Y * pixelsPerUnit), null, Color.White, 0f,
                    new Vector2(32, 32), 1f, SpriteEffects.None, 0f);
            }
        }

        _batch.End();
    }
}
