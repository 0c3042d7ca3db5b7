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
/// The native window that runs an engine: it ticks the engine once per drawn frame with the real time since the
/// previous frame (at most 60 frames a second), draws it through <see cref="DesktopFrameRenderer"/>, feeds it the
/// window system's input events, keeps <see cref="Display"/> and the window in step (F11 switches between window and
/// full screen), and closes when the product quits, the window is closed, Ctrl+C is pressed or the options' run
/// length is over. The back buffer always has the window's real size; full screen is a borderless window over the
/// whole screen at the screen's own resolution.
/// </summary>
public sealed class DesktopGame : Game
{
    public const int FramesPerSecond = 60;

    private readonly EngineLoop _engine;
    private readonly WindowOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _frameTimer = new();
    private readonly List<IDisposable> _signals = [];
    private (int Width, int Height, bool FullScreen)? _requestedDisplay;
    private (int Width, int Height) _windowedSize;
    private bool _fullScreen;
    private DesktopFrameRenderer? _renderer;
    private DesktopInputSource? _input;
    private int _multiSampleCount;
    private bool _multiSamplingChanged;
    private volatile bool _quitSignalled;
    private bool _leaving;
    private double _elapsed;
    private int _framesStoodStill;
    private bool _hadFocus;

    public DesktopGame(EngineLoop engine, WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        _engine = engine;
        _options = options;
        _multiSampleCount = QualityProfile.ForLevel(Quality.Level, Quality.Names.Count).MultiSampleCount;
        var (width, height) = FitToScreen(options);
        _windowedSize = (width, height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferMultiSampling = _multiSampleCount > 0,
            SynchronizeWithVerticalRetrace = false,
        };
        _graphics.PreparingDeviceSettings += OnPreparingDeviceSettings;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / FramesPerSecond);
        // The product keeps running (and playing) while the window is in the background.
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
    }

    /// <summary>Raised once, after the first frame was drawn, with the time since the process started.</summary>
    public event Action<TimeSpan>? FirstFrameDrawn;

    /// <summary>Raised with the failure that stops the run, before the window closes and the engine quits.</summary>
    public event Action<Exception>? Failed;

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>What stopped the run when it did not end normally (a scene that failed to load, a screenshot that could not be written).</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Asks the window to close at the next frame; safe to call from any thread (signal handlers).</summary>
    public void RequestQuit() => _quitSignalled = true;

    protected override void Initialize()
    {
        base.Initialize();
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
        _engine.Renderer = _renderer;
        _engine.InputSource = _input;
        // Sound and video attach once the window and its graphics device exist (video frames are uploaded through it).
        _engine.GetOrAddSystem<AudioSystem>().Device = OpenAlAudioDevice.OpenOrSilent();
        _engine.GetOrAddSystem<VideoSystem>().Backend = new LazyVideoBackend();
        Display.SetResolutions(GraphicsAdapter.DefaultAdapter.SupportedDisplayModes
            .Select(mode => new Resolution(mode.Width, mode.Height)).Distinct());
        if (_options.FullScreen)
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

        ApplyPendingDisplayChanges();
        FollowFocus();
        if (_engine.IsSuspended)
        {
            // Standing still draws nothing, but the window still takes its events (close, focus, signals) and a run
            // with a length still ends: what would have been frames count towards it.
            _framesStoodStill++;
            _elapsed += gameTime.ElapsedGameTime.TotalSeconds;
            if (RunIsOver())
                Finish();
        }

        base.Update(gameTime);
    }

    protected override bool BeginDraw() => !_engine.IsSuspended && base.BeginDraw();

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

    // A product that does not run in the background stands still once another window has taken the focus from it;
    // a window that never had the focus (a screen with no window manager) keeps running.
    private void FollowFocus()
    {
        _hadFocus |= IsActive;
        var standStill = _hadFocus && !IsActive && !App.RunInBackground;
        if (standStill == _engine.IsSuspended)
            return;
        if (standStill)
        {
            _engine.Suspend();
            EngineLog.Info("The window lost the focus: the product stands still until it has it again.");
            return;
        }

        _engine.Resume();
        // The time stood still is not a frame's time.
        _frameTimer.Reset();
        EngineLog.Info("The window has the focus again: the product goes on.");
    }

    private bool RunIsOver() =>
        (_options.StopAfterFrames is { } frames && FrameCount + _framesStoodStill >= frames)
        || (_options.StopAfterSeconds is { } seconds && _elapsed + 1e-9 >= seconds);

    private void Finish()
    {
        if (_options.ScreenshotPath is { } path)
        {
            try
            {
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
        var count = QualityProfile.ForLevel(level, Quality.Names.Count).MultiSampleCount;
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
        ReportDisplay();
    }

    // Full screen is a borderless window laid over the whole screen: unlike the window system's full-screen mode it
    // needs no window manager's help, so it fills the screen everywhere, and leaving it gives the window back its size.
    private void ApplyDisplay(int width, int height, bool fullScreen)
    {
        var screen = Sdl.ScreenBoundsOf(Window.Handle);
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
                : new Point(bounds.X + (bounds.Width - size.Item1) / 2, bounds.Y + (bounds.Height - size.Item2) / 2);
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        if (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }

        ReportDisplay();
    }

    private void ReportDisplay()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        _input?.WindowResized(parameters.BackBufferWidth, parameters.BackBufferHeight);
        var monitor = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        Display.Update(parameters.BackBufferWidth, parameters.BackBufferHeight, _fullScreen, new Resolution(monitor.Width, monitor.Height));
    }
}
