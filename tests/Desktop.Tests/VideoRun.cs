using System.Diagnostics;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop.Video;
using Kiv.Engine.Headless;
using Kiv.Engine.Video;

namespace Kiv.Desktop.Tests;

/// <summary>
/// A headless engine whose videos decode through libVLC. libVLC works in real time on its own threads, so frames are
/// stepped while waiting (with a time limit) for it to report something.
/// </summary>
internal sealed class VideoRun : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly LibVlcVideoBackend _backend;

    public VideoRun(params string[] libVlcOptions)
    {
        Host = new HeadlessHost();
        _backend = LibVlcVideoBackend.TryCreate(libVlcOptions.Length > 0 ? libVlcOptions : ["--no-audio"], out var problem)
            ?? throw new InvalidOperationException(problem);
        Host.Engine.GetOrAddSystem<VideoSystem>().Backend = _backend;
        Player = new SceneObject("screen").AddComponent<VideoPlayback>();
        Player.EventRaised += (_, type, error) => Events.Add(error == VideoErrorCode.None ? type.ToString() : type + ":" + error);
    }

    public HeadlessHost Host { get; }

    public VideoPlayback Player { get; }

    public List<string> Events { get; } = [];

    public static string TestVideo => Path.Combine(AppContext.BaseDirectory, "Fixtures", "test_red_blue.mp4");

    public void StepUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
                throw new TimeoutException($"Waited {Limit.TotalSeconds} s for {what}; events so far: {string.Join(", ", Events)}.");
            Host.Step();
            _backend.WaitForActivity(TimeSpan.FromMilliseconds(20));
        }
    }

    /// <summary>Steps frames while <paramref name="span"/> of real time passes, so libVLC gets to work meanwhile.</summary>
    public void StepFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            Host.Step();
            _backend.WaitForActivity(TimeSpan.FromMilliseconds(20));
        }
    }

    public void Dispose() => Host.Dispose();
}
