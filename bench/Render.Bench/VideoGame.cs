using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Desktop.Video;
using Kiv.Engine.Rendering;
using Kiv.Engine.Video;
using Microsoft.Xna.Framework;

namespace Kiv.Render.Bench;

/// <summary>
/// A 1920 × 1080 window showing a 1080p video over the whole picture through the engine (libVLC, the frame exchange,
/// the renderer). Each frame's main-thread CPU time is noted, sorted by whether a new video picture came in that
/// frame; the difference of the two medians is what one new picture costs the main thread (taking it over and
/// uploading it).
/// </summary>
internal sealed class VideoGame : Game
{
    private const int Frames = 600;

    private readonly EngineLoop _engine;
    private readonly string _video; // in the streaming-assets folder
    private DesktopFrameRenderer? _renderer;
    private VideoPlayback? _playback;
    private int _lastVersion = -1;
    private int _frame;

    public VideoGame(EngineLoop engine, string video)
    {
        _engine = engine;
        _video = video;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1920, PreferredBackBufferHeight = 1080, SynchronizeWithVerticalRetrace = false };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    public List<double> WithNewPicture { get; } = [];

    public List<double> WithoutNewPicture { get; } = [];

    /// <summary>The floor: one bare upload of a 1920 × 1080 RGBA picture into a texture, as MonoGame makes it.</summary>
    public List<double> BareUpload { get; } = [];

    protected override void LoadContent()
    {
        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _engine.Renderer = _renderer;
        _engine.GetOrAddSystem<VideoSystem>().Backend = LibVlcVideoBackend.TryCreate(["--no-audio"], out var problem)
            ?? throw new InvalidOperationException(problem);
        var camera = new SceneObject("Camera");
        camera.Placement.Position = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var screen = new SceneObject("Screen").AddComponent<VideoScreen>();
        screen.Width = 19.2f;
        screen.Loop = true;
        _playback = screen.SceneObject.AddComponent<VideoPlayback>();
        screen.File = _video;

        using var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, 1920, 1080);
        var pixels = new byte[1920 * 1080 * 4];
        for (var i = 0; i < 100; i++)
        {
            pixels[i] = (byte)i;
            var before = ThreadClock.NowMilliseconds();
            texture.SetData(pixels);
            BareUpload.Add(ThreadClock.NowMilliseconds() - before);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var before = ThreadClock.NowMilliseconds();
        _engine.Tick(1.0 / 60);
        var spent = ThreadClock.NowMilliseconds() - before;
        var version = _playback!.FrameTexture?.Version ?? -1;
        if (_lastVersion >= 0 && version >= 0)
            (version != _lastVersion ? WithNewPicture : WithoutNewPicture).Add(spent);
        _lastVersion = version;
        if (++_frame >= Frames)
            Exit();
        base.Draw(gameTime);
    }

    protected override void UnloadContent() => _renderer?.Dispose();
}
