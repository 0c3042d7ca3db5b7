/*
 * Steps a blinker through a headless host and checks the frames at which its sprite changes
 * colour. Each test makes its object with the Blinker helper, steps the shared host, then either
 * reads the colour at one moment or has Changes list the frames where it differs from the frame
 * before. Frame numbers in the expected lists count from the call to Changes, not from the start
 * of the test.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.MathUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class BlinkerTests : IDisposable
{
    private static readonly Color Full = Color.White;
    /// <summary>
    /// No test that expects this colour sets blinkColor, so it is the blinker's own default: white
    /// at 0.8 alpha.
    /// </summary>
    private static readonly Color Dim = new(1f, 1f, 1f, 0.8f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void While_on_it_switches_colour_every_three_tenths_of_a_second_and_keeps_its_colour_when_off()
    {
        var blinker = Blinker();
        // The helper paints the sprite grey, so reading white here shows that the blinker sets the
        // colour itself even while it is off.
        _host.Step(10);
        Assert.Equal(Full, Colour(blinker));

        blinker.blink = true;
        // The fifth switch would fall on frame 73, beyond the 60 watched, so the list ends on full
        // colour, and that is the colour kept below.
        var changes = Changes(blinker, frames: 60);

        // Frames at 1/60 s: the first switch comes at the next frame, then one every 18 frames.
        Assert.Equal([(1, Dim), (19, Full), (37, Dim), (55, Full)], changes);
        blinker.blink = false;
        Assert.Empty(Changes(blinker, frames: 60));
        Assert.Equal(Full, Colour(blinker));
    }

    [Fact]
    public void With_hiding_it_is_invisible_while_off_and_starts_blinking_from_full_colour()
    {
        var blinker = Blinker(b => b.hideAfterDisplay = true);
        _host.Step();
        Assert.Equal(Color.Clear, Colour(blinker));

        blinker.blink = true;

        Assert.Equal([(1, Full), (19, Dim), (37, Full)], Changes(blinker, frames: 40));
    }

    [Fact]
    public void A_reactivated_blinker_starts_its_timing_again()
    {
        var blinker = Blinker(b => (b.blink, b.blinkDuration, b.blinkColor) = (true, 0.5f, Color.Red));
        // At 0.5 s a switch comes every 30 frames, so after 20 frames the sprite still has the red
        // of the first switch.
        _host.Step(20);
        Assert.Equal(Color.Red, Colour(blinker));

        blinker.SceneObject.SetActive(false);
        _host.Step(7);
        blinker.SceneObject.SetActive(true);

        // Reactivation shows full colour and the restarted routine switches at once, then every 30 frames.
        Assert.Equal(Color.Red, Colour(blinker));
        Assert.Equal([(30, Full), (60, Color.Red)], Changes(blinker, frames: 60));
    }

    [Fact]
    public void It_blinks_the_sprite_it_is_given_and_without_any_says_so_once_while_the_loop_goes_on()
    {
        var elsewhere = new SceneObject("caret sprite").AddComponent<SpriteRenderer>();
        var given = Blinker(b => (b.blinkerRenderer, b.blink) = (elsewhere, true), sprite: false);
        var bare = Blinker(b => b.blink = true, sprite: false);
        bare.hideAfterDisplay = true;
        _host.Step(30);

        // By frame 30 the sprite has gone dim and come back to full; the next switch is not due
        // until about frame 36.
        Assert.Equal(Full, elsewhere.Color);
        Assert.Null(bare.blinkerRenderer);
        // The whole console is compared, so a second message from a later switch would fail the
        // test.
        Assert.Equal(["The blinker \"blinker\" has no sprite renderer, so it shows nothing."], _host.Console.Lines.Select(l => l.Text));
        Assert.True(given.IsActiveAndEnabled);
    }

    private static Color Colour(Blinker blinker) => blinker.blinkerRenderer!.Color;

    // The frames (counted from the first stepped) at which the colour changed, with the new colour.
    private List<(int Frame, Color Colour)> Changes(Blinker blinker, int frames)
    {
        var changes = new List<(int, Color)>();
        // Read before the first step, so a change made before the call is not listed and one made
        // by the first step counts as frame 1.
        var last = Colour(blinker);
        for (var frame = 1; frame <= frames; frame++)
        {
            _host.Step();
            if (Colour(blinker) != last)
                changes.Add((frame, last = Colour(blinker)));
        }

        return changes;
    }

    // Made as content makes it: the fields set before the object goes live.
    private static Blinker Blinker(Action<Blinker>? configure = null, bool sprite = true)
    {
        var holder = new SceneObject("blinker");
        holder.SetActive(false);
        if (sprite)
            holder.AddComponent<SpriteRenderer>().Color = Color.Gray;
        var blinker = holder.AddComponent<Blinker>();
        configure?.Invoke(blinker);
        holder.SetActive(true);
        return blinker;
    }
}
