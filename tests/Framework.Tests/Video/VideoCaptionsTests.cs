/*
 * Checks which caption the video scene shows at given moments of the video, and where it sits. A
 * test writes an .srt file beside the lesson video, then opens the scene, waits for the captions
 * to be read, and compares the label's text after moving the playback clock. The file has to be
 * written before the scene opens, because that is when it is looked for. Every test gets its own
 * stage, whose disposal removes the files again.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Ui;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

/// <summary>The video scene's captions, on the fake video backend's clock: a ten-second lesson with two captions that meet at 2 s.</summary>
public sealed class VideoCaptionsTests : IDisposable
{
    /// <summary>
    /// The first cue ends at the moment the second starts, so 2 s tests the boundary: a cue holds
    /// from its start up to but not including its end. The file has CRLF line ends, while the label
    /// is expected to join the second cue's two lines with a bare \n.
    /// </summary>
    private const string Captions = "1\r\n00:00:01,000 --> 00:00:02,000\r\nUnu.\r\n\r\n2\r\n00:00:02,000 --> 00:00:03,000\r\nDoi\r\nși trei.\r\n";

    private readonly VideoStage _stage = new(videoSeconds: 10);

    public void Dispose() => _stage.Dispose();

    private static UiText Label => SceneObject.Find("Captions")!.GetComponent<UiText>()!;

    private static VideoCaptions Component => SceneObject.Find("Video Player")!.GetComponent<VideoCaptions>()!;

    /// <summary>
    /// Removing the extension first gives the video's name plus the language: lesson.mp4 becomes
    /// lesson.ro.srt.
    /// </summary>
    private void WriteCaptions(string language = "ro") =>
        File.WriteAllText(Path.Combine(_stage.StreamingAssets, Path.ChangeExtension(VideoStage.Lesson, null) + "." + language + ".srt"), Captions);

    private void OpenLesson()
    {
        VideoStage.LessonRecord();
        _stage.OpenAndPlay();
        WaitForCaptions();
    }

    // The file is read on the thread pool, in real time, while headless frames run far faster than that.
    private void WaitForCaptions()
    {
        // The step before the wait gives the component a frame to start reading; without it
        // IsLoading could still be false and the wait would end at once. The step after it lets
        // the captions just read reach the label.
        _stage.Host.Step();
        Assert.True(SpinWait.SpinUntil(() => !Component.IsLoading, TimeSpan.FromSeconds(30)), "the captions were not read within 30 s");
        _stage.Host.Step();
    }

    // Paused there, so the fake clock stands still while the caption is read.
    private string At(double seconds)
    {
        VideoStage.Playback.Pause();
        VideoStage.Playback.Seek(seconds);
        _stage.Host.Step();
        return Label.Text;
    }

    [Fact]
    public void TheLineShownFollowsTheVideosClockAroundEachCueBoundary()
    {
        WriteCaptions();
        OpenLesson();

        // Select is lazy, so each time is sought and read in turn during the comparison. 1.0
        // already shows the first cue, 2.0 already the second, and 3.0 nothing.
        Assert.Equal(
            ["", "Unu.", "Unu.", "Doi\nși trei.", "Doi\nși trei.", "", ""],
            new[] { 0.5, 1.0, 1.5, 2.0, 2.5, 3.0, 3.5 }.Select(At));

        // Playing on from a seek, and from a restart, the captions keep to the video's own time.
        VideoStage.Playback.Seek(0.9);
        // From 0.9 s, 0.2 s of play reaches about 1.1 s, inside the first cue. Stop and Play then
        // start again from zero, where no cue has begun, so the old line has to go.
        VideoStage.Playback.Play();
        _stage.Host.StepSeconds(0.2);
        Assert.Equal("Unu.", Label.Text);
        VideoStage.Playback.Stop();
        VideoStage.Playback.Play();
        _stage.Host.Step();
        Assert.Equal("", Label.Text);
        Assert.Empty(_stage.Host.Console.Warnings);
    }

    [Fact]
    public void NothingShowsWhileTheSettingIsOffAndTheLineComesBackWhenItIsOn()
    {
        WriteCaptions();
        OpenLesson();
        VideoStage.Settings.Captions = false;

        Assert.Equal("", At(1.5));
        VideoStage.Settings.Captions = true;
        Assert.Equal("Unu.", At(1.5));
    }

    [Fact]
    public void AVideoWithoutACaptionFileForTheCurrentLanguageShowsNone()
    {
        // Only lesson.en.srt exists, so the language in force at the start finds no file, which
        // must not log a warning. Choosing "en" must then load the captions in the scene already
        // open.
        WriteCaptions("en");
        OpenLesson();

        Assert.Equal("", At(1.5));
        LanguageChoice.Choose("en");
        _stage.Host.Step();
        WaitForCaptions();
        Assert.Equal("Unu.", At(1.5));
        Assert.Empty(_stage.Host.Console.Warnings);
    }

    [Fact]
    public void TheLineSitsAtThePicturesFootAndRisesAboveTheControlBarWhileItShows()
    {
        WriteCaptions();
        OpenLesson();
        var caption = SceneObject.Find("Captions")!.GetComponent<RectPlacement>()!;
        var bar = SceneObject.Find("Control Bar")!.GetComponent<RectPlacement>()!;

        // Screen Y grows upwards here: the caption's lower edge must be at or above the bar's
        // upper edge.
        Assert.True(caption.ScreenRect.Y >= bar.ScreenRect.Y + bar.ScreenRect.Height);
        // Six seconds outlast the controls' four idle seconds and their slide, yet stay short of
        // the ten-second video's end, which would leave the scene. The bar's upper edge is then at
        // or below the screen's foot.
        _stage.Host.StepSeconds(6);
        Assert.False(bar.ScreenRect.Y + bar.ScreenRect.Height > 0);
        Assert.Equal(40, caption.AnchoredPosition.Y, 0.01);
        Assert.Equal(SceneNames.VIDEO_PLAYER, Kiv.Engine.Scenes.Scenes.Active.Name);
    }
}
