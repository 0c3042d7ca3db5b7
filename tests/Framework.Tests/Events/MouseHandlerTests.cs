/*
 * Checks the mouse handlers on their own: when a click counts as double, which target each kind
 * passes to its listeners, what happens without a collider, and how a touch becomes a mouse state.
 * Most tests build a PointerStage, put handlers on pieces and click through simulated frames.
 * Pointer events come from a processor that belongs to the loaded scene, so a scene load replaces
 * it along with its settings.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using KivUtils.Events;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Events;

/// <summary>The handlers themselves: double clicks, targets, and what a scene starts with.</summary>
public sealed class MouseHandlerTests
{
    private const MouseEventType Click = MouseEventType.CLICK;
    private const MouseEventType Double = MouseEventType.DOUBLE_CLICK;

    /// <summary>
    /// The window is measured from the click that opened it, not from the latest one. In the first
    /// row 0.0 opens it and 0.3 and 0.45 fall inside; 0.7 is too late for it and opens a new one,
    /// so 1.1, 0.4 s later, is double. The last row tests the limit: exactly 0.5 s still counts.
    /// Its 0.125 s frames have an exact binary value, so rounding cannot blur that.
    /// </summary>
    public static TheoryData<double, double[], bool, MouseEventType[]> ClickTimelines => new()
    {
        { 1.0 / 60.0, [0.0, 0.3, 0.45, 0.7, 1.1], true, [Click, Double, Double, Click, Double] },
        { 1.0 / 60.0, [0.0, 0.3, 0.45, 0.7, 1.1], false, [Click, Click, Click, Click, Click] },
        { 0.125, [0.0, 0.5, 0.75, 1.25], true, [Click, Double, Click, Double] },
    };

    [Theory]
    [MemberData(nameof(ClickTimelines))]
    public void Clicks_within_half_a_second_of_the_one_that_opened_the_window_are_double_clicks(double frameSeconds, double[] releases, bool hasDoubleClick, MouseEventType[] expected)
    {
        using var stage = new PointerStage(frameSeconds);
        var piece = stage.Piece("button", 0f);
        piece.GetComponent<MouseEventSystem>()!.hasDoubleClick = hasDoubleClick;
        var heard = new List<MouseEventType>();
        piece.GetComponent<MouseEventSystem>()!.MouseEvent += (_, type) =>
        {
            // A click also brings DOWN and UP, which would clutter the timeline.
            if (type is Click or Double)
                heard.Add(type);
        };
        stage.MoveTo(0f, 0f);

        // Each click is a press in one frame and its release in the next; the release frames keep the timeline.
        var start = Time.FrameCount + 2;
        // The start lies two frames ahead because the first press and release take one step each,
        // so release 0.0 lands exactly on it.
        foreach (var release in releases)
        {
            var releaseFrame = start + (long)Math.Round(release / frameSeconds);
            // Idles until two frames before the wanted release. At 60 frames per second, 0.3 s is
            // frame 18: after the release on frame 0 come 16 idle steps, then press and release.
            // Releases must therefore be at least two frames apart, or the count turns negative.
            stage.Host.Step((int)(releaseFrame - 2 - Time.FrameCount));
            stage.Press();
            stage.Release();
            Assert.Equal(releaseFrame, Time.FrameCount);
        }

        Assert.Equal(expected, heard);
    }

    /// <summary>Puts a handler of one kind on a drawn piece.</summary>
    public delegate Attached HandlerKind(SceneObject piece);

    /// <summary>How to listen to a handler and drop its listeners, and the target its listeners should get.</summary>
    public sealed record Attached(Action<Action<object?>> Listen, Action DropAll, object? Expected);

    /// <summary>
    /// Each entry is a function because components can only be added once the test has a stage and
    /// a piece. What the handler should find, or miss, is settled before the handler is added: the
    /// renderer is destroyed, or the sequence or display attached, first.
    /// </summary>
    public static TheoryData<string, HandlerKind> Kinds => new()
    {
        { "the object itself", piece => Kind(piece.AddComponent<MouseEventSystem>(), piece) },
        { "its sprite renderer", piece => Kind(piece.AddComponent<SpriteMouseEvent>(), piece.GetComponent<SpriteRenderer>()) },
        { "no sprite renderer when it has none", piece => { piece.GetComponent<SpriteRenderer>()!.DestroyNow(); return Kind(piece.AddComponent<SpriteMouseEvent>(), null); } },
        { "its sprite sequence", piece => { var sequence = piece.AddComponent<ObjectSequence>(); return Kind(piece.AddComponent<SequenceMouseEvent>(), sequence); } },
        { "its number display", piece => { var display = piece.AddComponent<ObjectSequenceNumberDisplay>(); return Kind(piece.AddComponent<NumberDisplayMouseEvent>(), display); } },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Listeners_get_the_target_of_their_kind_until_all_are_dropped(string target, HandlerKind kind)
    {
        using var stage = new PointerStage();
        // The piece comes without its usual handler, so the one under test is alone on it.
        var piece = stage.Piece("piece", 0f, handler: false);
        var handler = kind(piece);
        var heard = new List<object?>();
        handler.Listen(heard.Add);

        stage.ClickAt(0f, 0f);
        // One click gives three events, DOWN, UP and CLICK, and each must carry the expected
        // target. After DropAll a second click must leave the count at three.
        Assert.True(new[] { handler.Expected, handler.Expected, handler.Expected }.SequenceEqual(heard), target);

        handler.DropAll();
        stage.ClickAt(0f, 0f);
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// Hides the handler's type argument behind plain delegates, so that handlers with different
    /// target types fit one record and one test.
    /// </summary>
    private static Attached Kind<T>(GenericMouseEvent<T> handler, object? expected) where T : class =>
        new(heard => handler.MouseEvent += (target, _) => heard(target), handler.RemoveAllListeners, expected);

    [Fact]
    public void A_handler_without_a_collider_in_a_scene_file_is_named_once_and_the_scene_plays_on()
    {
        using var stage = new PointerStage();
        stage.Host.WriteContent("Scenes/Broken.scene.json", """
            {
              "objects": [
                { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{ "type": "Camera" }, { "type": "KIVCam" }] },
                { "name": "Lonely Button", "components": [{ "type": "SpriteRenderer" }, { "type": "MouseEventSystem" }] },
                { "name": "Good Button", "position": [3, 0], "components": [{ "type": "BoxCollider2D", "size": [2, 2] }, { "type": "MouseEventSystem" }] }
              ]
            }
            """);
        // The load replaces the stage's own scene, camera included. That is why the scene file
        // brings a camera with a KIVCam and why the good button is hooked to the log by hand.
        stage.Host.LoadScene("Broken");
        stage.Listen(SceneObject.Find("Good Button")!.GetComponent<MouseEventSystem>()!, "good");

        // Lonely Button sits at the origin and is not listened to; this click checks that using
        // the spot adds no further warning or error.
        stage.ClickAt(0f, 0f);
        stage.ClickAt(3f, 0f);

        Assert.Equal(["2D Collider not found(Lonely Button)!"], stage.Host.Console.Warnings);
        Assert.Empty(stage.Host.Console.Errors);
        Assert.Equal(["good DOWN", "good UP", "good CLICK"], stage.Take());
    }

    [Fact]
    public void Every_scene_gets_a_fresh_processor_of_its_own()
    {
        using var stage = new PointerStage();
        stage.Host.WriteContent("Scenes/Plain.scene.json", """{ "objects": [{ "name": "Button", "components": [{ "type": "BoxCollider2D" }, { "type": "MouseEventSystem" }] }] }""");
        stage.Host.LoadScene("Plain");
        var first = MouseEventProccessor.Instance;
        Assert.Equal("MOUSE_EVENT_PROCCESSOR", first.Name);
        // Both switches are moved away from their defaults, so finding true and false on the
        // second processor shows that nothing was carried over, even though the same scene is
        // loaded again.
        first.captureEvents = false;
        first.captureMouseMouveEvents = true;

        stage.Host.LoadScene("Plain");

        var second = MouseEventProccessor.Instance;
        Assert.NotSame(first, second);
        Assert.False(first.Exists());
        Assert.Equal((true, false, null), (second.captureEvents, second.captureMouseMouveEvents, second.lastHit));
        Assert.Same(Kiv.Engine.Scenes.Scenes.Active, second.SceneObject.Scene);
    }

    /// <summary>
    /// The columns after the phase are up, down and held. Began sets down and held together, while
    /// Ended and Canceled set up alone, so a cancelled touch reads like a lifted finger.
    /// </summary>
    public static TheoryData<TouchPhase, bool, bool, bool> TouchPhases => new()
    {
        { TouchPhase.Began, false, true, true },
        { TouchPhase.Moved, false, false, true },
        { TouchPhase.Stationary, false, false, true },
        { TouchPhase.Ended, true, false, false },
        { TouchPhase.Canceled, true, false, false },
    };

    [Theory]
    [MemberData(nameof(TouchPhases))]
    public void A_finger_is_button_zero(TouchPhase phase, bool up, bool down, bool held)
    {
        // Finger id 3 still lands on button zero: in each group of three flags (up, down, held)
        // the first is set and the other two stay false. The position gets a z of 0.
        var state = MouseState.CreateFromTouch(new Touch(3, new Vector2(12f, 34f), phase));

        Assert.Equal(new MouseState(up, false, false, down, false, false, held, false, false, new Vector3(12f, 34f, 0f), IsTouch: true), state);
    }
}
