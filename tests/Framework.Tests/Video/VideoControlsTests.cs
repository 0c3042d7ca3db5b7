/*
 * Checks how the video controls slide away when the pointer is idle and come back on activity. The
 * constructor opens a thirty-second lesson, so no test reaches the video's end, and the tests then
 * step the headless clock and compare each element's place with its visible or hidden position.
 * Idle time already runs from about the opening of the scene, so the waits are counted from there.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Ui;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

public sealed class VideoControlsTests : IDisposable
{
    private readonly VideoStage _stage = new(videoSeconds: 30);

    public VideoControlsTests()
    {
        try
        {
            VideoStage.LessonRecord();
            _stage.OpenAndPlay();
        }
        catch
        {
            // xunit disposes of no test class whose constructor failed, and the next test needs the engine gone.
            _stage.Dispose();
            throw;
        }
    }

    public void Dispose() => _stage.Dispose();

    private Kiv.Engine.Headless.HeadlessHost Host => _stage.Host;

    private static VideoControlElement[] Elements => SceneObject.Find("Video Player")!.GetComponent<VideoControlsManager>()!.elements;

    /// <summary>
    /// UI elements are moved by their anchored position, world objects by their placement; both are
    /// returned as a Vector3 so that one comparison serves all controls.
    /// </summary>
    private static Vector3 PlaceOf(VideoControlElement element) =>
        element.GetComponent<RectPlacement>() is { } rect ? new Vector3(rect.AnchoredPosition, 0f) : element.Placement.Position;

    private static void AssertAllAt(Func<VideoControlElement, Vector3> where)
    {
        foreach (var element in Elements)
            Assert.True(Vector3.Distance(where(element), PlaceOf(element)) < 0.01f, element.Name + " is at " + PlaceOf(element) + ", not " + where(element));
    }

    [Fact]
    public void AfterFourSecondsWithoutPointerActivityEveryControlSlidesOutAndAPointerMoveBringsThemBack()
    {
        Assert.Equal(5, Elements.Length);
        // 3.9 s is just inside the four-second limit and 0.2 s more just beyond it. The showing
        // flag changes when the slide starts, so the hidden place is checked only after another
        // half second.
        Host.StepSeconds(3.9);
        Assert.All(Elements, e => Assert.True(e.showing));
        AssertAllAt(e => e.visiblePosition);

        Host.StepSeconds(0.2);
        Assert.All(Elements, e => Assert.False(e.showing));
        Host.StepSeconds(0.5);
        AssertAllAt(e => e.hiddenPosition);

        // They slide back in too, at the same pace, whether they are UI or in the world.
        Host.Input.MovePointer(new Vector2(500, 500));
        Host.Step();
        Assert.All(Elements, e => Assert.True(e.showing));
        Host.StepSeconds(0.25);
        // The slide takes about half a second, so after 0.25 s each control has covered about half
        // its way; the range leaves room for whole frames.
        Assert.All(Elements, e => Assert.InRange(Vector3.Distance(e.hiddenPosition, PlaceOf(e)) / Vector3.Distance(e.hiddenPosition, e.visiblePosition), 0.4f, 0.65f));
        Host.StepSeconds(0.25);
        AssertAllAt(e => e.visiblePosition);
    }

    [Fact]
    public void AHeldButtonCountsAsActivity()
    {
        // The pointer moves once and the button is never released, so through the six seconds only
        // the held button can keep the controls showing.
        Host.Input.MovePointer(new Vector2(960, 600));
        Host.Input.Press(1);
        Host.StepSeconds(6);
        Assert.All(Elements, e => Assert.True(e.showing));
    }

    [Fact]
    public void APointerMoveWhileTheControlsSlideOutBringsThemAllTheWayBack()
    {
        // A quarter second past the limit the controls are about halfway out, so the move has to
        // turn a running slide around.
        Host.StepSeconds(4.25);
        Assert.All(Elements, e => Assert.False(e.showing));

        Host.Input.MovePointer(new Vector2(800, 700));
        Host.StepSeconds(1);
        AssertAllAt(e => e.visiblePosition);
    }

    [Fact]
    public void TheWholeWayTakesTheMoveSpeedAndShorterWaysLess()
    {
        // With the manager off, its idle count cannot start a slide of its own among the ones
        // asked for here.
        SceneObject.Find("Video Player")!.GetComponent<VideoControlsManager>()!.Enabled = false;
        var bar = Elements.Single(e => e.Name == "Control Bar");
        // The whole way takes 2 s at an even pace. From 40, one second brings the bar to -110,
        // which is half of the 300 units to its hidden place.
        bar.Hide(2f);
        Host.StepSeconds(1);
        Assert.Equal(-110f, bar.GetComponent<RectPlacement>()!.AnchoredPosition.Y, 2f);

        // Half the way back takes half the time.
        bar.Show(2f);
        // The 150 units back take one second, so after half of it the bar is at -35, midway
        // between -110 and 40. The next 0.55 s cover the rest with a little over, and the tween
        // must have ended.
        Host.StepSeconds(0.5);
        Assert.Equal(-35f, bar.GetComponent<RectPlacement>()!.AnchoredPosition.Y, 2f);
        Host.StepSeconds(0.55);
        Assert.Equal(40f, bar.GetComponent<RectPlacement>()!.AnchoredPosition.Y, 0.01f);
        Assert.False(bar.moveTween.IsActive);
    }
}
