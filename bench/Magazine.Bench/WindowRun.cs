using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;

namespace Kiv.Magazine.Bench;

/// <summary>
/// The same leafing in a 1920 × 1080 window drawn by the program's renderer, so a turn's frame also uploads the new
/// spread picture to the GPU; frames are paced at 60 a second and each frame's time is the engine's frame with drawing.
/// </summary>
internal sealed class WindowRun : Game
{
    private readonly EngineLoop _engine;
    private readonly LeafingScript _script;
    private static DesktopFrameRenderer? _renderer;

    public WindowRun(EngineLoop engine, LeafingScript script)
    {
        _engine = engine;
        _script = script;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1920,
            PreferredBackBufferHeight = 1080,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    /// <summary>How many pictures the renderer has uploaded to the GPU so far.</summary>
    public static int Uploads => _renderer?.Textures.UploadCount ?? 0;

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _engine.Renderer = _renderer;
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_script.Frame(() => _engine.Tick(1.0 / 60)))
            Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent() => _renderer?.Dispose();
}
