/*
 * Checks the exact order of events that handlers hear from the pointer. Two pieces, A and B, stand
 * apart with empty space between them, and the stage logs each event as "label TYPE". A test
 * moves, presses and releases, each usually one frame, then compares the log with Take, which also
 * empties it. Tests that need ENTER, OVER and EXIT first switch on captureMouseMouveEvents on the
 * scene's processor.
 */
using Kiv.Engine.Core;
using KivUtils.Events;

namespace Kiv.Framework.Tests.Events;

/// <summary>What the handlers hear as the pointer moves, presses and releases over them.</summary>
public sealed class PointerEventTests : IDisposable
{
    private readonly PointerStage _stage = new();

    public PointerEventTests()
    {
        // Pieces are 2 units wide, so A covers x from -4 to -2 and B from 2 to 4; x = 0 is empty
        // space.
        _stage.Piece("A", -3f);
        _stage.Piece("B", 3f);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// With move events off, PRESSED is missing too. With them on, each inner line but the first
    /// two pairs shows one frame's order: button events come before EXIT, ENTER and OVER. CLICK
    /// goes to B although the press began on A.
    /// </summary>
    public static TheoryData<bool, string[]> PressOnAReleaseOnB => new()
    {
        { false, ["A DOWN", "B UP", "B CLICK"] },
        {
            true,
            [
                "A DOWN", "A ENTER",
                "A PRESSED", "A OVER",
                "B PRESSED", "A EXIT", "B ENTER",
                "B PRESSED", "B OVER",
                "B UP", "B CLICK", "B OVER",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(PressOnAReleaseOnB))]
    public void A_press_goes_to_what_is_under_the_pointer_then_and_the_release_to_what_is_under_it_then(bool moveEvents, string[] expected)
    {
        PointerStage.Processor.captureMouseMouveEvents = moveEvents;
        // The pointer is moved without a step, so arrival and press share a frame and A gets DOWN
        // before ENTER.
        _stage.Host.Input.MovePointer(PointerStage.ToScreen(-3f, 0f));
        _stage.Press();
        _stage.Host.Step();
        _stage.MoveTo(3f, 0f);
        _stage.Host.Step();
        _stage.Release();
        _stage.MoveTo(0f, 0f);
        _stage.MoveTo(3f, 0f);

        // The last two moves go into empty space and back, which is heard only while move events
        // are on.
        string[] exitToNothing = moveEvents ? ["B EXIT", "B ENTER"] : [];
        Assert.Equal([.. expected, .. exitToNothing], _stage.Take());
    }

    [Fact]
    public void With_events_captured_off_nothing_is_heard_even_through_a_direct_dispatch()
    {
        var processor = PointerStage.Processor;
        processor.captureMouseMouveEvents = true;
        processor.captureEvents = false;

        _stage.ClickAt(-3f, 0f);
        _stage.MoveTo(3f, 0f);
        // dispatchMouse skips the processor's search for a target, but the switch still silences
        // it.
        SceneObject.Find("A")!.GetComponent<MouseEventSystem>()!.dispatchMouse(MouseEventType.CLICK);
        Assert.Empty(_stage.Take());

        processor.captureEvents = true;
        // The pointer already rests on B, so B is entered without any new movement. A's hover was
        // never recorded while events were off, so no A EXIT appears.
        _stage.Host.Step();
        Assert.Equal(["B ENTER"], _stage.Take());
        Assert.Equal(["Setting captureEvents to: False", "Setting captureEvents to: True"], _stage.Host.Console.Lines.Select(l => l.Text).Where(t => t.StartsWith("Setting", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_handlers_on_one_object_both_hear_everything_and_the_first_is_the_entered_one()
    {
        var a = SceneObject.Find("A")!;
        var first = a.GetComponent<MouseEventSystem>()!;
        var second = a.AddComponent<MouseEventSystem>();
        _stage.Listen(second, "A2");
        PointerStage.Processor.captureMouseMouveEvents = true;

        _stage.ClickAt(-3f, 0f);
        // Each event type reaches both handlers, in the order they were added, before the next
        // type is sent.
        Assert.Equal(["A ENTER", "A2 ENTER", "A DOWN", "A2 DOWN", "A OVER", "A2 OVER", "A UP", "A2 UP", "A CLICK", "A2 CLICK", "A OVER", "A2 OVER"], _stage.Take());
        Assert.Same(first, PointerStage.Processor.lastHit);
        // Only the first handler carries the entered flag. Moving straight onto another object
        // still sends EXIT to both, unlike leaving for empty space.
        Assert.Equal((true, false), (first.entered, second.entered));

        _stage.MoveTo(3f, 0f);
        _stage.Host.Step();
        Assert.Equal(["A EXIT", "A2 EXIT", "B ENTER", "B OVER"], _stage.Take());
        Assert.False(first.entered);
    }

    [Fact]
    public void A_filter_keeps_object_events_from_a_handler_but_not_the_exit_into_nothing()
    {
        var a = SceneObject.Find("A")!;
        var first = a.GetComponent<MouseEventSystem>()!;
        _stage.Listen(a.AddComponent<MouseEventSystem>(), "A2");
        var processor = PointerStage.Processor;
        processor.captureMouseMouveEvents = true;
        // The filter shuts out A's first handler, leaving A2 to hear the object's events.
        processor.MouseEventFilter = handler => handler != first;

        _stage.ClickAt(-3f, 0f);
        _stage.MoveTo(3f, 0f);
        _stage.MoveTo(-3f, 0f);
        // Leaving into nothing sends EXIT straight to the remembered handler, which is A's first
        // one, and skips the filter. So the log ends with "A EXIT" although A never heard an
        // ENTER, and A2 gets no EXIT.
        _stage.MoveTo(0f, 0f);
        Assert.Equal(["A2 ENTER", "A2 DOWN", "A2 OVER", "A2 UP", "A2 CLICK", "A2 OVER", "A2 EXIT", "B ENTER", "B EXIT", "A2 ENTER", "A EXIT"], _stage.Take());

        // Clearing the filter brings the first handler back and adds no second warning.
        processor.MouseEventFilter = null;
        _stage.ClickAt(-3f, 0f);
        Assert.Equal(["A ENTER", "A2 ENTER", "A DOWN", "A2 DOWN"], _stage.Take()[..4]);
        Assert.Equal(["Adding mouse event filter, make sure to un-set this when done!"], _stage.Host.Console.Warnings);
    }

    [Theory]
    [InlineData("empty space", 0f)]
    [InlineData("an object without handler", 7f)]
    public void Leaving_for_nothing_that_takes_events_exits_the_entered_handler_only(string where, float x)
    {
        _stage.Piece("plain", 7f, handler: false);
        var a = SceneObject.Find("A")!;
        _stage.Listen(a.AddComponent<MouseEventSystem>(), "A2");
        PointerStage.Processor.captureMouseMouveEvents = true;

        _stage.MoveTo(-3f, 0f);
        _stage.MoveTo(x, 0f);
        // A second move over the same nothing shows that EXIT is not repeated.
        _stage.MoveTo(x, 0.5f);

        // A2 heard ENTER but hears no EXIT: with no new handler to go to, just the entered one is
        // told.
        Assert.True(new[] { "A ENTER", "A2 ENTER", "A EXIT" }.SequenceEqual(_stage.Take()), where);
        Assert.Null(PointerStage.Processor.lastHit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_hovered_handler_hears_no_exit_and_the_next_object_is_entered(bool throughEmptySpace)
    {
        PointerStage.Processor.captureMouseMouveEvents = true;
        _stage.MoveTo(-3f, 0f);
        var a = SceneObject.Find("A")!;
        var handler = a.GetComponent<MouseEventSystem>()!;
        a.Destroy();
        // Destroy takes effect at the end of the frame, so A is still hit during this step and
        // logs one last OVER. Afterwards canProces is false and the direct dispatch below is
        // ignored.
        _stage.Host.Step();
        Assert.False(handler.canProces);

        handler.dispatchMouse(MouseEventType.CLICK);
        if (throughEmptySpace)
            _stage.MoveTo(0f, 0f);
        _stage.MoveTo(3f, 0f);

        // Both routes must give the same log: the dead handler gets no EXIT, and it does not keep
        // B from being entered.
        Assert.Equal(["A ENTER", "A OVER", "B ENTER"], _stage.Take());
    }

    [Fact]
    public void A_handler_switched_off_hears_nothing_and_its_neighbours_still_do()
    {
        var a = SceneObject.Find("A")!;
        _stage.Listen(a.AddComponent<MouseEventSystem>(), "A2");
        // Two different switches are tried: Enabled on A's first handler and canProces on B's.
        // Either one silences its handler, while A2 on the same object still hears the whole
        // click.
        a.GetComponent<MouseEventSystem>()!.Enabled = false;
        SceneObject.Find("B")!.GetComponent<MouseEventSystem>()!.canProces = false;

        _stage.ClickAt(-3f, 0f);
        _stage.ClickAt(3f, 0f);

        Assert.Equal(["A2 DOWN", "A2 UP", "A2 CLICK"], _stage.Take());
    }
}
