/*
 * Runs AnimationController on an object named "Hero" in a headless host and reads the outcome from
 * the SpriteRenderer, the placement and the console. The Animated helper builds the object
 * inactive and activates it once its states are set. Tests then step the host by times picked to
 * fall inside a particular frame, loop or key interval. The sprites are static and shared, while
 * the host belongs to one test and is disposed after it.
 */
using System.Numerics;
using Kiv.Engine.Animation;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    private static readonly Texture Sheet = Texture.Filled(30, 10, Color.White, "sheet");
    /// <summary>
    /// Cuts the 30 by 10 sheet into 10 by 10 sprites at x = 0, 10 and 20, named f0, f1 and f2. The
    /// atlas test looks frames up by these names.
    /// </summary>
    private static readonly Sprite[] Frames = [.. Enumerable.Range(0, 3).Select(i => new Sprite(Sheet, new PixelRect(i * 10, 0, 10, 10), Sprite.CentrePivot, name: "f" + i))];

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FramesAdvanceAtTheStateRateAndLoop()
    {
        // At 10 frames a second a frame lasts 0.1 s and a loop 0.3 s. Loop is left at its default,
        // which the return to frame 0 relies on.
        var (controller, renderer) = Animated(new AnimationState { Name = "walk", Frames = Frames, FrameRate = 10f });

        _host.Step();
        Assert.Equal("walk", controller.CurrentStateName);
        Assert.Same(Frames[0], renderer.Sprite);
        _host.StepSeconds(0.1);
        Assert.Same(Frames[1], renderer.Sprite);
        _host.StepSeconds(0.1);
        Assert.Same(Frames[2], renderer.Sprite);
        _host.StepSeconds(0.1);
        Assert.Same(Frames[0], renderer.Sprite);
        // Normalized time goes on counting past a loop instead of wrapping: 0.3 s of a 0.3 s loop
        // gives about 1. The upper bound leaves room for the part of a frame that stepping may
        // add.
        Assert.InRange(controller.NormalizedTime, 1f, 1.2f);

        // Asking again for the state that plays goes on; asking for a time restarts it.
        controller.Play("walk");
        Assert.Same(Frames[0], renderer.Sprite);
        _host.StepSeconds(0.1);
        Assert.Same(Frames[1], renderer.Sprite);
        controller.Play("walk", 0f);
        Assert.Same(Frames[0], renderer.Sprite);
    }

    [Fact]
    public void StateThatPlaysOnceHoldsItsLastFrameOrHandsOverToItsNextState()
    {
        // "hit" and "fall" both last 0.2 s, two frames at 10 a second. They differ only in
        // NextState, which decides what happens at their end.
        var (controller, renderer) = Animated(
            new AnimationState { Name = "idle", Frames = [Frames[0]], FrameRate = 1f },
            new AnimationState { Name = "hit", Frames = [Frames[1], Frames[2]], FrameRate = 10f, Loop = false, NextState = "idle" },
            new AnimationState { Name = "fall", Frames = [Frames[1], Frames[2]], FrameRate = 10f, Loop = false });
        _host.Step();

        controller.Play("hit");
        // 0.15 s falls in the second frame (0.1 to 0.2 s). The 0.1 s stepped afterwards passes the
        // end at 0.2 s, so "idle" takes over.
        _host.StepSeconds(0.15);
        Assert.Same(Frames[2], renderer.Sprite);
        Assert.True(controller.IsPlaying);
        _host.StepSeconds(0.1);
        Assert.Equal("idle", controller.CurrentStateName);
        Assert.Same(Frames[0], renderer.Sprite);

        controller.Play("fall");
        _host.StepSeconds(1);
        Assert.Equal("fall", controller.CurrentStateName);
        Assert.False(controller.IsPlaying);
        // Without a next state the time stops at exactly 1, although 1 s is five times the state's
        // length.
        Assert.Equal(1f, controller.NormalizedTime);
        Assert.Same(Frames[2], renderer.Sprite);
    }

    [Fact]
    public void FrameNamesComeFromTheAtlasAndAMissingNameIsReportedWithTheObject()
    {
        var atlas = new SpriteAtlas("sheet", Sheet, Frames);
        var (controller, renderer) = Animated(atlas, new AnimationState { Name = "blink", FrameNames = ["f2", "f1", "nope"], FrameRate = 10f });

        // Checked before any frame has run: names are looked up by the time the object has been
        // activated.
        Assert.Contains(_host.Console.Errors, e => e.Contains("\"Hero\"") && e.Contains("\"nope\""));
        _host.Step();
        Assert.Equal("f2", renderer.Sprite?.Name);
        _host.StepSeconds(0.1);
        Assert.Equal("f1", renderer.Sprite?.Name);
        _host.StepSeconds(0.1);
        // The missing name keeps its place in the sequence, and the sprite before it stays on
        // screen during that time. Were it dropped, the two remaining frames would have looped
        // back to f2 by 0.2 s.
        Assert.Equal("f1", renderer.Sprite?.Name);
        Assert.Equal("blink", controller.CurrentStateName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("wakl")]
    public void PlayingABadStateNameIsAnErrorNamingTheObjectAndTheStateGoesOn(string name)
    {
        var (controller, renderer) = Animated(new AnimationState { Name = "walk", Frames = Frames, FrameRate = 10f });
        // "walk" has to be playing first, so that the rejected Play has a running state to leave
        // alone.
        _host.Step();

        controller.Play(name);
        Assert.Contains(_host.Console.Errors, e => e.Contains("AnimationController on \"Hero\""));
        Assert.Equal("walk", controller.CurrentStateName);
        // The clock of "walk" was not reset or stopped by the error, so 0.1 s leads to its second
        // frame.
        _host.StepSeconds(0.1);
        Assert.Same(Frames[1], renderer.Sprite);
    }

    [Fact]
    public void StateWithoutANameIsReportedWhenTheControllerIsCreated()
    {
        Animated(new AnimationState { Name = " ", Frames = Frames }, new AnimationState { Name = "walk", Frames = Frames });

        // A name of only white space counts as missing. Such a state can't be named in the
        // message, so its index is given, and the well-formed second state adds no error.
        var error = Assert.Single(_host.Console.Errors);
        Assert.Contains("\"Hero\"", error);
        Assert.Contains("state 0", error);
    }

    [Fact]
    public void EventsCallNamedMethodsOfTheObjectsComponentsWithTheirValueOnEveryLoop()
    {
        // Three frames at 15 a second make a loop of 0.2 s, with events 0.05 s apart. Apart from
        // "Step", the events set one parameter, of the type that the receiving method takes.
        var (controller, _) = Animated(new AnimationState
        {
            Name = "dance",
            Frames = Frames,
            FrameRate = 15f,
            Events =
            [
                new AnimationEvent { Time = 0f, Method = "Step" },
                new AnimationEvent { Time = 0.05f, Method = "Say", StringParameter = "hop" },
                new AnimationEvent { Time = 0.1f, Method = "Count", IntParameter = 3 },
                new AnimationEvent { Time = 0.15f, Method = "Lean", FloatParameter = 0.5f },
            ],
        });
        // The listeners join after the controller was activated, so receivers can't be looked up
        // just once at its creation. Having two shows that an event goes to more than one matching
        // component.
        var listener = controller.SceneObject.AddComponent<EventListener>();
        var second = controller.SceneObject.AddComponent<EventListener>();

        _host.Step();
        // An event at time 0 fires in the very frame that starts the state.
        Assert.Equal(["Step"], listener.Calls);
        // Goes past the event at 0.15 s but stops before the loop ends at 0.2 s, so no second
        // "Step" is due yet.
        _host.StepSeconds(0.16);
        Assert.Equal(["Step", "Say hop", "Count 3", "Lean 0.5"], listener.Calls);
        Assert.Equal(listener.Calls, second.Calls);

        // Reaches about 0.36 s, past the second loop's last event at 0.35 s and short of the third
        // loop at 0.4 s: 4 + 4 calls.
        _host.StepSeconds(0.2);
        Assert.Equal(8, listener.Calls.Count);
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void EventWithoutAReceiverIsReportedOnceWithTheObjectAndTheAnimationGoesOn()
    {
        var (_, renderer) = Animated(new AnimationState
        {
            Name = "walk",
            Frames = Frames,
            FrameRate = 10f,
            Events = [new AnimationEvent { Time = 0.05f, Method = "Footstep" }],
        });

        // With loops of 0.3 s the event comes due at 0.05, 0.35 and 0.65 s, yet one error is
        // expected. The state's time ends just short of 0.7 s, still in the first frame of the
        // third loop.
        _host.StepSeconds(0.7);
        var error = Assert.Single(_host.Console.Errors);
        Assert.Contains("\"Hero\"", error);
        Assert.Contains("\"Footstep\"", error);
        Assert.Same(Frames[0], renderer.Sprite);
    }

    [Fact]
    public void PlacementKeysMoveTheObjectBetweenKeysAndADisabledControllerHoldsItsPose()
    {
        // A key may leave out position or scale, and that value then runs between the keys that do
        // have it. Here position runs from 0 to 1 s, and scale from 0 to 2 s straight across the
        // middle key.
        var (controller, _) = Animated(new AnimationState
        {
            Name = "bob",
            Loop = false,
            PlacementKeys =
            [
                new PlacementKey { Time = 0f, Position = Vector3.Zero, Scale = Vector3.One },
                new PlacementKey { Time = 1f, Position = new Vector3(2f, 0f, 0f) },
                new PlacementKey { Time = 2f, Scale = new Vector3(3f, 3f, 1f) },
            ],
        });
        var placement = controller.Placement;

        _host.Step();
        _host.StepSeconds(0.5);
        // At 0.5 s position is halfway from 0 to 2, so 1. Scale is a quarter of the way from 1 to
        // 3, so 1.5. The tolerance covers one frame more or less.
        Assert.Equal(1f, placement.LocalPosition.X, 0.05f);
        Assert.Equal(1.5f, placement.LocalScale.X, 0.05f);

        controller.Enabled = false;
        _host.StepSeconds(1);
        Assert.Equal(1f, placement.LocalPosition.X, 0.05f);

        controller.Enabled = true;
        _host.StepSeconds(2);
        // The key at 2 s has no position, so the one from 1 s is held to the end.
        Assert.Equal(2f, placement.LocalPosition.X, 0.001f);
        Assert.Equal(3f, placement.LocalScale.X, 0.001f);
        Assert.False(controller.IsPlaying);
    }

    private static (AnimationController Controller, SpriteRenderer Renderer) Animated(params AnimationState[] states) => Animated(null, states);

    /// <summary>
    /// Components added to an active object are created at once, so the object is kept inactive
    /// until the states and atlas are set. Activating it then creates the controller with its data
    /// in place; without this it would be created with no states to check or play.
    /// </summary>
    private static (AnimationController Controller, SpriteRenderer Renderer) Animated(SpriteAtlas? atlas, params AnimationState[] states)
    {
        var obj = new SceneObject("Hero");
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        var controller = obj.AddComponent<AnimationController>();
        controller.States = states;
        controller.Atlas = atlas;
        obj.SetActive(true);
        return (controller, renderer);
    }
}
