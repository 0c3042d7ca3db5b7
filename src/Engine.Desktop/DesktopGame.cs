using System.Diagnostics;
using System.Runtime.InteropServices;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Audio;
using Kiv.Engine.Desktop.Input;
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Desktop.Video;
using Kiv.Engine.Platform;
using Kiv.Engine.Video;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kiv.Engine.Desktop;

/// <summary>
/// The native window that runs an engine: it ticks the engine once per frame with the real time since the previous
/// frame (at most 60 frames a second, resting between frames until the next is due or the window system has an event),
/// draws it through <see cref="DesktopFrameRenderer"/> and presents it only when its picture changed, feeds it the
/// window system's input events, keeps <see cref="Display"/> and the window in step (F11 switches between window and
/// full screen), and closes when the product quits, the window is closed, Ctrl+C is pressed or the options' run
/// length is over. The back buffer always has the window's real size; full screen is a borderless window over the
/// whole screen at the screen's own resolution. The window opens where the last run left it (<see cref="WindowPlacementFile"/>)
/// unless a size or full screen was chosen for this run (which then leaves the kept placement as it was).
/// </summary>
public sealed class DesktopGame : Game
{
    public const int FramesPerSecond = 60;

    /// <summary>How often a product standing still looks at its window (focus, close, signals).</summary>
    public const int StandingStillFramesPerSecond = 10;

    private readonly EngineLoop _engine;
    private readonly WindowOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _frameTimer = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<IDisposable> _signals = [];
    private readonly Sdl.EventFilter _windowWatch;
    private (int Width, int Height, bool FullScreen)? _requestedDisplay;
    private (int Width, int Height) _windowedSize;
    private Point? _windowedPosition;
    private readonly WindowPlacementFile _placementFile;
    private readonly WindowPlacement? _restoredPlacement;
    private readonly bool _keepsPlacement;
    private bool _fullScreen;
    private DesktopFrameRenderer? _renderer;
    private DesktopInputSource? _input;
    private int _multiSampleCount;
    private bool _multiSamplingChanged;
    private bool _drawsOnGpu;
    private volatile bool _quitSignalled;
    private bool _leaving;
    private double _elapsed;
    private double _secondsStoodStill;
    private TimeSpan _nextFrameAt;
    private TimeSpan _lastFrameAt;
    private TimeSpan _sinceLastFrame;
    private bool _frameDue;
    private bool _hadFocus;
    private bool _wasInSight;

    static DesktopGame() => Sdl.PreferRealPixels();

    public DesktopGame(EngineLoop engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        _engine = engine;
        _options = options;
        // Without multisampling until the graphics device says whether a GPU draws (see Initialize).
        _multiSampleCount = 0;
        _placementFile = new WindowPlacementFile(Path.Combine(App.PersistentDataPath, WindowPlacementFile.FileName));
        // A run started at a chosen size or full screen leaves the kept placement as it was.
        _keepsPlacement = !Display.ChosenAtStart;
        _restoredPlacement = _keepsPlacement ? _placementFile.Saved?.Onto(Sdl.UsableScreens()) : null;
        // The size the window had last time wins over a size saved in the product's settings.
        Display.ChosenAtStart |= _restoredPlacement is not null;
        var (width, height) = _restoredPlacement is { } restored ? (restored.Width, restored.Height) : FitToScreen(options);
        _windowedSize = (width, height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferMultiSampling = _multiSampleCount > 0,
            SynchronizeWithVerticalRetrace = false,
        };
        _graphics.PreparingDeviceSettings += OnPreparingDeviceSettings;
        // The frames are paced here (FrameIsDue): MonoGame's own fixed step spins through the last milliseconds before each one.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        // Held in a field: SDL keeps only the pointer, so the delegate must live as long as the watch.
        _windowWatch = OnSdlEvent;
    }

    /// <summary>Raised once, after the first frame was drawn, with the time since the process started.</summary>
    public event Action<TimeSpan>? FirstFrameDrawn;

    /// <summary>Raised with the failure that stops the run, before the window closes and the engine quits.</summary>
    public event Action<Exception>? Failed;

    /// <summary>Frames run so far (the engine ticked and its frame written down).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames put on the screen so far: only those whose picture changed, or that the window needed again.</summary>
    public int PresentedFrameCount { get; private set; }

    /// <summary>What stopped the run when it did not end normally (a scene that failed to load, a screenshot that could not be written).</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Asks the window to close at the next frame; safe to call from any thread (signal handlers).</summary>
    public void RequestQuit() => _quitSignalled = true;

    protected override void Initialize()
    {
        base.Initialize();
        // A software rasteriser keeps every multisampled surface in the program's own memory (35 MB at 720p) and
        // fills each pixel four times over; there the screen is drawn without it, at every quality level.
        var glRenderer = Sdl.OpenGlRenderer();
        _drawsOnGpu = !QualityProfile.IsSoftwareRenderer(glRenderer);
        if (!_drawsOnGpu)
            EngineLog.Info("OpenGL draws in software (" + glRenderer + "): the screen is drawn without multisampling.");
        OnQualityChanged(Quality.Level);
        Window.Title = App.ProductName;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Display.ChangeRequested += OnDisplayChangeRequested;
        Display.DefaultCursorRequested += OnDefaultCursorRequested;
        Quality.Changed += OnQualityChanged;
        Console.CancelKeyPress += OnCancelKeyPress;
        if (!OperatingSystem.IsWindows())
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminateSignal));

        _renderer = new DesktopFrameRenderer(GraphicsDevice);
        _input = new DesktopInputSource(Window);
        Sdl.AddEventWatch(_windowWatch);
        _engine.Renderer = _renderer;
        _engine.InputSource = _input;
        // Sound and video attach once the window and its graphics device exist (video frames are uploaded through it).
        _engine.GetOrAddSystem<AudioSystem>().Device = OpenAlAudioDevice.OpenOrSilent();
        _engine.GetOrAddSystem<VideoSystem>().Backend = new LazyVideoBackend();
        Display.SetResolutions(GraphicsAdapter.DefaultAdapter.SupportedDisplayModes
            .Select(mode => new Resolution(mode.Width, mode.Height)).Distinct());
        if (_restoredPlacement is { } restored)
        {
            _windowedPosition = new Point(restored.X, restored.Y);
            Window.Position = _windowedPosition.Value;
        }

        if (_options.FullScreen || _restoredPlacement?.FullScreen == true)
            ApplyDisplay(_windowedSize.Width, _windowedSize.Height, fullScreen: true);
        ReportDisplay();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_quitSignalled)
            App.Quit();
        if (App.IsQuitting || _engine.HasQuit)
        {
            Exit();
            return;
        }

        _frameDue = false;
        if (!FrameIsDue())
            return;
        ApplyPendingDisplayChanges();
        if (_keepsPlacement)
            KeepPlacement(gameTime.TotalGameTime);
        FollowFocusAndSight();
        if (_engine.IsSuspended)
        {
            // Standing still draws nothing, but the window still takes its events (close, focus, signals) and a run
            // with a length still ends: what would have been frames count towards it.
            _secondsStoodStill += _sinceLastFrame.TotalSeconds;
            _elapsed += _sinceLastFrame.TotalSeconds;
            if (RunIsOver())
                Finish();
        }
        else
        {
            _frameDue = true;
        }

        base.Update(gameTime);
    }

    protected override bool BeginDraw() => _frameDue && base.BeginDraw();

    // A frame that shows nothing new is not presented: the window keeps the picture it has.
    protected override void EndDraw()
    {
        if (_renderer is not { DrewFrame: true })
            return;
        PresentedFrameCount++;
        base.EndDraw();
    }

    protected override void Draw(GameTime gameTime)
    {
        var delta = _frameTimer.IsRunning ? _frameTimer.Elapsed.TotalSeconds : 1.0 / FramesPerSecond;
        _frameTimer.Restart();
        try
        {
            _engine.Tick(delta);
        }
        catch (Exception e)
        {
            Stop(e);
            return;
        }

        // F11 goes back to the window's own size, not to a window as large as the screen.
        if (Kiv.Engine.Input.Input.GetKeyDown(Kiv.Engine.Input.KeyCode.F11))
            _requestedDisplay = (_windowedSize.Width, _windowedSize.Height, !_fullScreen);
        FrameCount++;
        _elapsed += delta;
        if (FrameCount == 1)
            FirstFrameDrawn?.Invoke(DateTime.Now - Process.GetCurrentProcess().StartTime);
        if (RunIsOver())
            Finish();
        base.Draw(gameTime);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // A close that did not come from a quit is the window's own close request, which the product may refuse.
        if (!_leaving && !App.IsQuitting && !_engine.HasQuit && !_quitSignalled && !App.RequestClose())
        {
            args.Cancel = true;
            return;
        }

        _placementFile.Close();
        _engine.Quit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Display.ChangeRequested -= OnDisplayChangeRequested;
            Display.DefaultCursorRequested -= OnDefaultCursorRequested;
            Quality.Changed -= OnQualityChanged;
            Console.CancelKeyPress -= OnCancelKeyPress;
            Sdl.RemoveEventWatch(_windowWatch);
            foreach (var signal in _signals)
                signal.Dispose();
            if (ReferenceEquals(_engine.Renderer, _renderer))
                _engine.Renderer = null;
            if (ReferenceEquals(_engine.InputSource, _input))
                _engine.InputSource = null;
            _renderer?.Dispose();
            _input?.Dispose();
            // MonoGame's sound goes with the game; what still plays (a song at quit) carries on silently until the
            // engine ends it, instead of reaching for a sound system that is gone.
            if (_engine.GetSystem<AudioSystem>() is { Device: OpenAlAudioDevice } audio)
                audio.Device = new SilentAudioDevice();
        }

        base.Dispose(disposing);
    }

    // Waits (for the window system's next event at the longest) until the next frame is due: every 1/60 s while the
    // product runs, a few times a second while it stands still. A frame that comes late does not bring the next closer.
    private bool FrameIsDue()
    {
        var now = _clock.Elapsed;
        if (now < _nextFrameAt)
        {
            Sdl.WaitForEvent(_nextFrameAt - now);
            return false;
        }

        var interval = TimeSpan.FromSeconds(1.0 / (_engine.IsSuspended ? StandingStillFramesPerSecond : FramesPerSecond));
        _nextFrameAt += interval;
        if (_nextFrameAt < now)
            _nextFrameAt = now + interval;
        _sinceLastFrame = now - _lastFrameAt;
        _lastFrameAt = now;
        return true;
    }

    // A minimised or hidden window draws nothing. A product that does not run in the background also stands still
    // then, and once another window has taken the focus from it; a window not shown yet, or that never had the focus
    // (a screen with no window manager), keeps running.
    private void FollowFocusAndSight()
    {
        var hidden = Sdl.IsOutOfSight(Window.Handle);
        _wasInSight |= !hidden;
        var outOfSight = hidden && _wasInSight;
        if (_renderer is { } renderer && outOfSight != renderer.OutOfSight)
        {
            renderer.OutOfSight = outOfSight;
            renderer.Invalidate();
        }

        _hadFocus |= IsActive;
        var standStill = !App.RunInBackground && (outOfSight || (_hadFocus && !IsActive));
        if (standStill == _engine.IsSuspended)
            return;
        if (standStill)
        {
            _engine.Suspend();
            EngineLog.Info(outOfSight
                ? "The window is out of sight: the product stands still until it is shown again."
                : "The window lost the focus: the product stands still until it has it again.");
            return;
        }

        _engine.Resume();
        // The time stood still is not a frame's time.
        _frameTimer.Reset();
        EngineLog.Info("The window is in sight with the focus again: the product goes on.");
    }

    private void KeepPlacement(TimeSpan time)
    {
        if (!_fullScreen)
            _windowedPosition = Window.Position;
        var position = _windowedPosition ?? Window.Position;
        _placementFile.Observe(new WindowPlacement(position.X, position.Y, _windowedSize.Width, _windowedSize.Height, _fullScreen), time);
    }

    private bool RunIsOver() =>
        (_options.StopAfterFrames is { } frames && FrameCount + (int)(_secondsStoodStill * FramesPerSecond) >= frames)
        || (_options.StopAfterSeconds is { } seconds && _elapsed + 1e-9 >= seconds);

    private void Finish()
    {
        if (_options.ScreenshotPath is { } path)
        {
            try
            {
                _renderer?.EnsureBackBufferHoldsFrame();
                BackBufferCapture.WritePng(GraphicsDevice, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Stop(new IOException("The screenshot could not be written to " + path + ": " + e.Message, e));
                return;
            }
        }

        Leave();
    }

    private void Stop(Exception failure)
    {
        Failure = failure;
        Failed?.Invoke(failure);
        Leave();
    }

    // The run ends by the program's own choice (its length is over, it failed), which no product setting stops.
    private void Leave()
    {
        _leaving = true;
        Exit();
    }

    // A window larger than the screen cannot be shown whole, and far larger ones cannot even be drawn.
    private static (int Width, int Height) FitToScreen(WindowOptions options)
    {
        var screen = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (options.FullScreen || (options.Width <= screen.Width && options.Height <= screen.Height))
            return (options.Width, options.Height);
        var (width, height) = (Math.Min(options.Width, screen.Width), Math.Min(options.Height, screen.Height));
        EngineLog.Warning("A window of " + options.Width + "x" + options.Height + " does not fit on the " + screen.Width + "x" + screen.Height
            + " screen; it opens at " + width + "x" + height + ".");
        return (width, height);
    }

    private void OnPreparingDeviceSettings(object? sender, PreparingDeviceSettingsEventArgs e) =>
        e.GraphicsDeviceInformation.PresentationParameters.MultiSampleCount = _multiSampleCount;

    private void OnQualityChanged(int level)
    {
        var count = _drawsOnGpu ? Quality.MultiSampleCount(level) : 0;
        if (count == _multiSampleCount)
            return;
        _multiSampleCount = count;
        _multiSamplingChanged = true;
    }

    private void OnDisplayChangeRequested(int width, int height, bool fullScreen) => _requestedDisplay = (width, height, fullScreen);

    private void OnDefaultCursorRequested() => Microsoft.Xna.Framework.Input.Mouse.SetCursor(Microsoft.Xna.Framework.Input.MouseCursor.Arrow);

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        RequestQuit();
    }

    private void OnTerminateSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        RequestQuit();
    }

    // Changes asked for during a frame are applied between frames, never in the middle of drawing.
    private void ApplyPendingDisplayChanges()
    {
        var request = _requestedDisplay;
        if (request is null && !_multiSamplingChanged)
            return;
        _requestedDisplay = null;
        _multiSamplingChanged = false;
        _graphics.PreferMultiSampling = _multiSampleCount > 0;
        if (request is { } display)
            ApplyDisplay(display.Width, display.Height, display.FullScreen);
        else
            _graphics.ApplyChanges();
        _renderer?.Invalidate();
        ReportDisplay();
    }

    // Full screen is a borderless window laid over the whole screen: unlike the window system's full-screen mode it
    // needs no window manager's help, so it fills the screen everywhere, and leaving it gives the window back its size.
    private void ApplyDisplay(int width, int height, bool fullScreen)
    {
        var screen = Sdl.ScreenBoundsOf(Window.Handle);
        var back = _fullScreen && !fullScreen ? _windowedPosition : null;
        if (!fullScreen)
            _windowedSize = (width, height);
        var size = fullScreen && screen is { } s ? (s.Width, s.Height) : _windowedSize;
        _fullScreen = fullScreen;
        Window.IsBorderless = fullScreen;
        _graphics.PreferredBackBufferWidth = size.Item1;
        _graphics.PreferredBackBufferHeight = size.Item2;
        _graphics.ApplyChanges();
        if (screen is { } bounds)
        {
            Window.Position = fullScreen
                ? new Point(bounds.X, bounds.Y)
                : back ?? new Point(bounds.X + (bounds.Width - size.Item1) / 2, bounds.Y + (bounds.Height - size.Item2) / 2);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (!_fullScreen)
            _windowedSize = (bounds.Width, bounds.Height);
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }

        _renderer?.Invalidate();
        ReportDisplay();
    }

    // Called while SDL queues the event (on the main thread, as MonoGame pumps events): a window shown again, uncovered
    // or resized needs its picture whether or not the frame changed.
    private int OnSdlEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (Sdl.WindowEventOf(sdlEvent) is WindowEventKind.Shown or WindowEventKind.Exposed or WindowEventKind.SizeChanged
            or WindowEventKind.Maximised or WindowEventKind.Restored)
            _renderer?.Invalidate();
        return 1;
    }

    private void ReportDisplay()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        _input?.WindowResized(parameters.BackBufferWidth, parameters.BackBufferHeight);
        var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        Display.Update(parameters.BackBufferWidth, parameters.BackBufferHeight, _fullScreen, new Resolution(monitor.Width, monitor.Height));
    }
}
