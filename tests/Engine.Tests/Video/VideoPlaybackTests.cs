/*
 * Opens short clips with a VideoPlayback component on a headless engine and checks the events,
 * times and states it reports. The constructor sets the backend's clip length to one second and
 * writes the files. Each test then gets a player from Player(), opens a path and steps the host,
 * and most compare the list of event names that Player() fills from EventRaised. Open only starts
 * the work: its outcome, good or bad, is expected on a later frame, so a test must step the host
 * before it looks for events. The backend belongs to the engine's VideoSystem, and its session
 * count shows whether videos were really closed.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Video;

namespace Kiv.Engine.Tests.Video;

public sealed class VideoPlaybackTests : IDisposable
{
    /// <summary>
    /// A power of two has an exact binary value, so adding frames up brings no rounding drift: 0.25
    /// s is 16 frames and 0.5 s is 32.
    /// </summary>
    private const double Frame = 1.0 / 64;
    private readonly HeadlessHost _host = new(frameSeconds: Frame);
    private readonly List<string> _events = [];

    public VideoPlaybackTests()
    {
        // Clips last one second whatever bytes their files hold, which is why two half-second
        // steps reach the end.
        Backend.Length = 1;
        _host.WriteContent("StreamingAssets/clip.mp4", [1, 2, 3]);
        _host.WriteContent("StreamingAssets/lessons/part1.mp4", [1, 2, 3]);
        // The file exists but has no content, so it gets past the path check and fails as
        // DecodeFailed, not LoadFailed.
        _host.WriteContent("StreamingAssets/empty.mp4", []);
        // Lies beside StreamingAssets, not in it. The paths that climb out therefore name a real
        // file, and their refusal cannot come from the file being missing.
        _host.WriteContent("secret.mp4", [1, 2, 3]);
    }

    public void Dispose() => _host.Dispose();

    private HeadlessVideoBackend Backend => (HeadlessVideoBackend)_host.Engine.GetOrAddSystem<VideoSystem>().Backend;

    private VideoPlayback Player()
    {
        var player = new SceneObject("screen").AddComponent<VideoPlayback>();
        // Subscribed before any Open, so no event is missed. An error is logged with its code, as
        // in "Error:LoadFailed", and other events by type name alone.
        player.EventRaised += (_, type, error) => _events.Add(error == VideoErrorCode.None ? type.ToString() : type + ":" + error);
        return player;
    }

    [Fact]
    public void AutomaticStartRaisesReadyFirstFrameAndFinishedInOrderAsTimePasses()
    {
        var player = Player();
        Assert.True(player.Open("clip.mp4"));
        Assert.Empty(_events);

        _host.Step();
        Assert.Equal(["Ready", "FirstFrame"], _events);
        Assert.True(player.IsReady);
        Assert.True(player.IsPlaying);
        Assert.Equal(1.0, player.Duration);
        Assert.NotNull(player.FrameTexture);

        // The step that raised Ready left the time at 0. Had it counted, 33 frames would give
        // 0.515625 here instead of 0.5.
        _host.StepSeconds(0.5);
        Assert.Equal(0.5, player.Time, 9);
        _host.StepSeconds(0.5);
        Assert.Equal(["Ready", "FirstFrame", "Finished"], _events);
        Assert.True(player.IsFinished);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void WithoutAutomaticStartTheVideoIsReadyButWaitsForPlay()
    {
        var player = Player();
        player.Open(Path.Combine(_host.ContentFolder, "StreamingAssets", "lessons", "part1.mp4"), VideoLocation.AbsolutePath, autoStart: false);
        _host.StepSeconds(0.5);
        Assert.Equal(["Ready"], _events);
        Assert.Equal(0, player.Time);
        // Ready alone gives no texture; the first frame is shown only once Play has been called.
        Assert.Null(player.FrameTexture);

        player.Play();
        _host.StepSeconds(0.25);
        Assert.Equal(["Ready", "FirstFrame"], _events);
        Assert.Equal(0.25, player.Time, 9);
    }

    /// <summary>
    /// "lessons" is a folder, and "relative/clip.mp4" is not rooted although an absolute path is
    /// asked for. "lessons/../../secret.mp4" enters a subfolder first, so checking only how a path
    /// begins would let it through.
    /// </summary>
    [Theory]
    [InlineData("missing.mp4", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("../secret.mp4", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("lessons/../../secret.mp4", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("/etc/hostname", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("lessons", VideoLocation.StreamingAssets, "LoadFailed")]
    [InlineData("relative/clip.mp4", VideoLocation.AbsolutePath, "LoadFailed")]
    [InlineData("empty.mp4", VideoLocation.StreamingAssets, "DecodeFailed")]
    public void AVideoThatCannotPlayRaisesOneErrorOnTheNextFrameAndIsClosed(string path, VideoLocation location, string error)
    {
        var player = Player();
        player.Open(path, location);
        Assert.Empty(_events);

        // Runs 32 frames rather than one, so an error raised again on a later frame would show up
        // as a second entry.
        _host.StepSeconds(0.5);
        Assert.Equal(["Error:" + error], _events);
        Assert.Equal(error, player.LastError.ToString());
        Assert.False(player.IsOpen);
        Assert.Equal(0, Backend.OpenSessionCount);
        Assert.Single(_host.Console.Warnings, w => w.Contains("cannot play (" + error + ")", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseHoldsTheTimeSeekMovesItStopRewindsAndPlayAfterTheEndStartsOver()
    {
        var player = Player();
        player.Open("clip.mp4");
        _host.Step();
        _host.StepSeconds(0.25);
        player.Pause();
        _host.StepSeconds(0.5);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.25, player.Time, 9);

        // Seeking while paused leaves 0.25 s of the one-second clip, just what the next step
        // plays.
        player.Seek(0.75);
        player.Play();
        _host.StepSeconds(0.25);
        Assert.True(player.IsFinished);

        player.Play();
        _host.StepSeconds(0.25);
        Assert.Equal(0.25, player.Time, 9);
        player.Stop();
        Assert.Equal(0, player.Time);
        Assert.False(player.IsPlaying);
        // Playing again after the end does not repeat Ready or FirstFrame, and neither Pause, Seek
        // nor Stop adds an entry.
        Assert.Equal(["Ready", "FirstFrame", "Finished"], _events);
    }

    [Fact]
    public void OpeningTheNextVideoFromAFinishedListenerReplacesTheOldOne()
    {
        var player = Player();
        player.Finished += p => p.Open("lessons/part1.mp4");
        player.Open("clip.mp4");
        _host.StepUntil(() => _events.Contains("Finished"));
        // The listener has already opened the next clip inside this frame, but that clip's own
        // events must wait for the following one.
        Assert.Equal(["Ready", "FirstFrame", "Finished"], _events);
        Assert.EndsWith("part1.mp4", player.OpenedPath, StringComparison.Ordinal);

        _host.Step();
        Assert.Equal(["Ready", "FirstFrame", "Finished", "Ready", "FirstFrame"], _events);
        // One session, not two: opening the second clip closed the first.
        Assert.Equal(1, Backend.OpenSessionCount);
    }

    [Fact]
    public void DisablingPausesEnablingResumesAndDestroyingCloses()
    {
        var player = Player();
        player.Open("clip.mp4");
        _host.Step();
        _host.StepSeconds(0.25);
        player.Enabled = false;
        _host.StepSeconds(0.25);
        Assert.Equal(0.25, player.Time, 9);

        player.Enabled = true;
        _host.StepSeconds(0.25);
        Assert.Equal(0.5, player.Time, 9);

        player.SceneObject.Destroy();
        _host.Step();
        Assert.Equal(0, Backend.OpenSessionCount);
    }

    [Fact]
    public void ARunThatStandsStillPausesAPlayingVideoAndGoingOnPlaysItAgain()
    {
        var player = Player();
        player.Open("clip.mp4");
        _host.Step(2);

        _host.Engine.Suspend();
        // Checked without a step in between, so Suspend must pause the player before it returns,
        // and Resume must likewise start it again.
        Assert.False(player.IsPlaying);
        _host.Engine.Resume();

        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void TheBackendCannotBeSwappedUnderAnOpenVideo()
    {
        Player().Open("clip.mp4");
        // No frame has run since Open, so a video counts as open from the call itself, before it
        // is ready.
        var error = Assert.Throws<InvalidOperationException>(() => _host.Engine.GetOrAddSystem<VideoSystem>().Backend = new HeadlessVideoBackend());
        Assert.Equal("The video backend cannot change while videos are open.", error.Message);
    }
}
