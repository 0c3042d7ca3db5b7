using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Engine.Web;

namespace Kiv.Engine.Headless;

/// <summary>
/// Runs the engine without a window for tests and scripted runs: a fixed frame time, scripted input, a seeded
/// random source, the console captured by kind, and folders of its own that are deleted afterwards.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    // Long enough that no background scene is ever cut into slices unless a test asks for it.
    private static readonly TimeSpan UnslicedBudget = TimeSpan.FromHours(1);

    private readonly bool _ownsContent;
    private readonly bool _echoBefore;
    private readonly int _seed;
    private readonly IReadOnlyList<string> _arguments;

    /// <param name="contentFolder">The content to run; null makes an empty content folder that the test fills.</param>
    /// <param name="seed">Seed of the engine's random source.</param>
    /// <param name="frameSeconds">Game time of one frame.</param>
    /// <param name="arguments">Command-line arguments the application sees.</param>
    public HeadlessHost(string? contentFolder = null, int seed = 1, double frameSeconds = 1.0 / 60.0, IReadOnlyList<string>? arguments = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "kiv-host", Guid.NewGuid().ToString("N"));
        _ownsContent = contentFolder is null;
        ContentFolder = contentFolder ?? Path.Combine(Root, "content");
        if (_ownsContent)
        {
            foreach (var folder in new[] { "Scenes", "Resources/Templates", "StreamingAssets" })
                Directory.CreateDirectory(Path.Combine(ContentFolder, folder));
        }

        DataFolder = Path.Combine(Root, "data");
        FrameSeconds = frameSeconds;
        _seed = seed;
        _arguments = arguments ?? [];
        _echoBefore = EngineLog.EchoToConsole;
        EngineLog.EchoToConsole = false;
        Console = new CapturedConsole();
        Engine = Start();
    }

    /// <summary>The screen size a host starts with: the 1920 × 1080 reference screen.</summary>
    public const int ReferenceWidth = 1920;

    public const int ReferenceHeight = 1080;

    // A stuck read (a pipe, a dead network share) must not hang a test run; the test's own limits then report it.
    private static readonly TimeSpan LocalFileReadLimit = TimeSpan.FromSeconds(30);

    /// <summary>The engine of the current run; <see cref="Restart"/> replaces it.</summary>
    public EngineLoop Engine { get; private set; }

    public ProductManifest? Manifest { get; private set; }

    public ScriptedInput Input { get; } = new();

    public CapturedConsole Console { get; }

    /// <summary>The host's own folder; content (when the host made it) and data live under it.</summary>
    public string Root { get; }

    public string ContentFolder { get; }

    public string DataFolder { get; }

    public double FrameSeconds { get; }

    /// <summary>Writes a content file (path relative to the content folder).</summary>
    public string WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string WriteContent(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Frames here run much faster than real time, so by default each frame first lets pending background scene
    /// loads and reads of local files (such as a video copied to a temporary file) finish their off-thread part: a
    /// load then activates at the first frame after it was asked for, and a read is published in the next frame,
    /// instead of racing timeouts that count game time. Requests to servers still take the time they take.
    /// </summary>
    public bool FinishBackgroundLoadsBeforeEachFrame { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (FinishBackgroundLoadsBeforeEachFrame)
            {
                WaitForBackgroundLoads();
                Engine.GetSystem<WebRequestPump>()?.WaitForLocalFileReads(LocalFileReadLimit);
            }
            Engine.Tick(FrameSeconds);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="limitSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, double limitSeconds = 10)
    {
        var limit = (int)Math.Ceiling(limitSeconds / FrameSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
                return;
            Step();
        }

        if (!condition())
            throw new TimeoutException("The condition did not hold within " + limitSeconds + " s of game time.");
    }

    /// <summary>
    /// Waits (without stepping) until the off-thread part of every background scene load is done, since frames
    /// here run faster than real time; the next frame then activates the oldest of them.
    /// </summary>
    public void WaitForBackgroundLoads() => Scenes.Scenes.WaitForBackgroundLoads();

    /// <summary>Loads a scene and runs the frame that activates it.</summary>
    public void LoadScene(string name)
    {
        Scenes.Scenes.Load(name);
        Step();
    }

    /// <summary>
    /// Ends the run as the program does when it quits (quit hooks, the quitting event, preferences saved) and starts
    /// a new engine over the same folders, as the next start of the program would: nothing of the old run is kept
    /// but what it wrote to disk.
    /// </summary>
    public void Restart()
    {
        Engine.Quit();
        Engine.Dispose();
        Engine = Start();
    }

    /// <summary>Presses and releases a pointer button at a screen position, one frame each.</summary>
    public void Click(Vector2 screen, int button = 0)
    {
        Input.MovePointer(screen);
        Input.Press(button);
        Step();
        Input.Release(button);
        Step();
    }

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Console.Dispose();
        EngineLog.EchoToConsole = _echoBefore;
        try
        {
            if (Directory.Exists(Root))
                Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a finished test is harmless in the temporary folder.
        }
        catch (UnauthorizedAccessException)
        {
            // Tests that make folders read-only may leave them behind in the temporary folder.
        }
    }

    private EngineLoop Start()
    {
        Manifest = EngineSetup.Configure(AppFolders.Redirected(ContentFolder, DataFolder), _arguments);
        EngineRandom.Seed(_seed);
        Display.Update(ReferenceWidth, ReferenceHeight, false, new Resolution(ReferenceWidth, ReferenceHeight));
        var engine = new EngineLoop { InputSource = Input, RethrowHookExceptions = true };
        // Frames here are game time: a slice measured on the wall clock would make what one frame builds depend on
        // the machine's load. Tests of the slicing itself set a small budget of their own.
        engine.Scenes.BackgroundSliceBudget = UnslicedBudget;
        return engine;
    }
}
