/*
 * Plays good and broken video files through libVLC and checks the events raised, the player's
 * clock and the colour in the middle of the picture. Each test builds its own VideoRun and opens a
 * file on its player, then steps engine frames until a condition holds, because libVLC works on
 * its own threads in real time. An expected event that does not come shows up as a
 * TimeoutException that lists the events so far. The sound test sends libVLC's audio to a WAV file
 * instead and measures it with CapturedSound.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Video;

namespace Kiv.Desktop.Tests;

public sealed class LibVlcVideoBackendTests
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// Compares only the middle pixel and lets each channel be off by just under 0.06, as decoded
    /// colours need not come back exact. A null frame is no match, so this can be polled before a
    /// picture exists.
    /// </summary>
    private static bool CentreIs(Texture? frame, Color expected)
    {
        if (frame is null)
            return false;
        var c = frame.GetPixel(frame.Width / 2, frame.Height / 2);
        return Math.Abs(c.R - expected.R) < 0.06 && Math.Abs(c.G - expected.G) < 0.06 && Math.Abs(c.B - expected.B) < 0.06;
    }

    [LibVlcFact]
    public void TestVideoIsReadyShowsItsColoursFrameByFrameAndFinishes()
    {
        using var run = new VideoRun();
        Assert.True(run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath));

        run.StepUntil(() => run.Events.Contains("FirstFrame"), "the first frame");
        Assert.Equal(["Ready", "FirstFrame"], run.Events);
        // Both values are rounded to one decimal, so a duration of about 1.95 to 2.05 s passes.
        Assert.Equal(2.0, run.Player.Duration, 1);
        var frame = run.Player.FrameTexture!;
        Assert.Equal((64, 48), (frame.Width, frame.Height));
        Assert.True(CentreIs(frame, Red), "The first second is not red: " + frame.GetPixel(32, 24));

        run.StepUntil(() => CentreIs(run.Player.FrameTexture, Blue), "the blue second");
        // Blue begins at 1 s; the lower bound leaves 0.2 s of slack between the clock and the
        // picture.
        Assert.InRange(run.Player.Time, 0.8, 2.0);
        run.StepUntil(() => run.Player.IsFinished, "the end");
        Assert.Equal(["Ready", "FirstFrame", "Finished"], run.Events);
        Assert.False(run.Player.IsPlaying);

        // The picture was last seen blue, so red can only return if Play after the end starts
        // again from the beginning.
        run.Player.Play();
        run.StepUntil(() => CentreIs(run.Player.FrameTexture, Red), "the start again");
        Assert.True(run.Player.IsPlaying);
        Assert.InRange(run.Player.Time, 0, 1);
    }

    [LibVlcFact]
    public void PausedVideoHoldsItsTimeAndSeekingShowsThePictureThere()
    {
        using var run = new VideoRun();
        run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath);
        run.StepUntil(() => run.Events.Contains("FirstFrame"), "the first frame");
        run.Player.Pause();
        var held = run.Player.Time;
        // Unpaused, the picture would turn blue within this time.
        run.StepFor(TimeSpan.FromSeconds(1.2));
        Assert.False(run.Player.IsPlaying);
        // Equal to two decimals means the clock moved by less than 0.01 s during the 1.2 s wait.
        Assert.Equal(held, run.Player.Time, 2);
        Assert.True(CentreIs(run.Player.FrameTexture, Red), "The paused picture moved on.");

        run.Player.Seek(1.5);
        run.Player.Play();
        run.StepUntil(() => CentreIs(run.Player.FrameTexture, Blue), "the picture at 1.5 s");
        // Playing on from the held time would also reach blue, but at about 1 s; the bound of 1.4
        // shows that the seek itself landed.
        Assert.InRange(run.Player.Time, 1.4, 2.0);
    }

    [LibVlcFact]
    public void ClosingBeforeTheVideoIsReadyOrWhilePlayingLeavesNothingBehind()
    {
        using var run = new VideoRun();
        run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath);
        run.Player.Close();
        run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath);
        run.StepUntil(() => run.Events.Contains("FirstFrame"), "the first frame");
        run.Player.Close();
        run.StepFor(TimeSpan.FromSeconds(0.5));

        // These come from the second Open alone: a late report from the first would repeat
        // "Ready", and the half second stepped after the last Close gives stray events time to
        // appear.
        Assert.Equal(["Ready", "FirstFrame"], run.Events);
        Assert.Null(run.Player.FrameTexture);
    }

    [LibVlcFact]
    public void MissingFileFailsWithLoadFailed()
    {
        using var run = new VideoRun();
        Assert.False(run.Player.Open("no-such-video.mp4"));

        run.StepUntil(() => run.Events.Count > 0, "the error");
        Assert.Equal(["Error:LoadFailed"], run.Events);
    }

    /// <summary>
    /// The fixture is read when the cases are listed, not inside the test, and must hold at least
    /// 1024 bytes or the slice throws.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "random bytes", RandomBytes(20_000) },
        { "text", "this is not a video\n"u8.ToArray() },
        { "the first kilobyte of a real video", File.ReadAllBytes(VideoRun.TestVideo)[..1024] },
        { "nothing", [] },
    };

    [LibVlcTheory]
    [MemberData(nameof(Undecodable))]
    public void UndecodableFileFailsWithAnErrorAndNothingElseBreaks(string what, byte[] bytes)
    {
        using var run = new VideoRun();
        var path = Path.Combine(run.Host.Root, "broken.mp4");
        File.WriteAllBytes(path, bytes);
        run.Player.Open(path, VideoLocation.AbsolutePath);

        // The failure may come only after libVLC has tried the file, so the wait is for the player
        // to close itself, whichever error it raises.
        run.StepUntil(() => !run.Player.IsOpen, "the error for " + what);
        // A damaged file may get as far as "ready" from its intact header, but it never shows a picture or finishes.
        Assert.Contains(run.Events[^1], new[] { "Error:DecodeFailed", "Error:LoadFailed" });
        Assert.Equal(1, run.Events.Count(e => e.StartsWith("Error", StringComparison.Ordinal)));
        Assert.DoesNotContain("FirstFrame", run.Events);
        Assert.DoesNotContain("Finished", run.Events);
        Assert.False(run.Player.IsOpen);

        // The same player still plays a good file afterwards.
        run.Events.Clear();
        run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath);
        run.StepUntil(() => run.Events.Contains("FirstFrame"), "a good video after " + what);
    }

    [LibVlcFact]
    public void TheVideosOwnSoundGoesOutThroughLibVlc()
    {
        var wav = Path.Combine(Path.GetTempPath(), "kiv-video-sound-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // Passing options replaces VideoRun's default "--no-audio". The inner block disposes
            // the run before the WAV file is read.
            using (var run = new VideoRun("--aout=afile", "--audiofile-file=" + wav, "--audiofile-wav"))
            {
                run.Player.Open(VideoRun.TestVideo, VideoLocation.AbsolutePath);
                run.StepUntil(() => run.Player.IsFinished, "the end");
            }

            var sound = new CapturedSound(wav);
            Assert.InRange(sound.Seconds, 1.8, 2.2);
            // Leaves out 0.2 s at each end. Comparing with the power at 440 Hz makes the check
            // independent of loudness; a factor of 1000 is 30 dB.
            var tone = sound.PowerAt(660, 0.2, 1.8);
            Assert.True(tone > 1000 * sound.PowerAt(440, 0.2, 1.8), "The video's 660 Hz tone is missing.");
        }
        finally
        {
            File.Delete(wav);
        }
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
