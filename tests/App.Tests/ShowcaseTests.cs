/*
 * Plays the showcase scene in a headless host that the constructor has already loaded it into. One
 * test only watches the ball and the bee frame by frame; the others send typing, clicks and keys,
 * and check which part of the scene takes them. The name field's focus runs through the input
 * tests, since it decides whether a space is text or a command to move on.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Particles;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Launcher.Showcase;

namespace Kiv.App.Tests;

/// <summary>The first scene of the demo product, played headless with scripted input.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ShowcaseTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    public ShowcaseTests()
    {
        // Scene files name the showcase's components by type; this makes sure their assembly is loaded.
        Assert.NotNull(typeof(ShowcasePanel).Assembly);
        _host.LoadScene("Showcase");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Throws with the object's name when either the object or the component is missing, which
    /// tells more than a null reference further on.
    /// </summary>
    private static T Find<T>(string name) where T : class => SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + name);

    [Fact]
    public void TheBallBouncesOnTheBlockAndTheBeeFliesToAndFroThroughTheZoneThatTintsIt()
    {
        var ball = Find<RigidBody2D>("Ball");
        var bee = Find<SpriteRenderer>("Bee");
        var rose = false;
        var beeFrames = new HashSet<string>();
        var beeColours = new List<Color>();
        var facedLeft = false;
        // 300 frames, five seconds at 60 a second. Rising, facing left and the wing pictures come
        // and go, so they are gathered on each frame and judged afterwards.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            _host.Step();
            rose |= ball.Velocity.Y > 0.5f;
            beeFrames.Add(bee.Sprite!.Name);
            // Only a change of colour is added, so the 300 frames shrink to the sequence white,
            // green, white: one pass through the zone.
            if (beeColours.Count == 0 || beeColours[^1] != bee.Color)
                beeColours.Add(bee.Color);
            facedLeft |= bee.FlipX;
        }

        Assert.True(rose, "the ball bounced up off the block");
        // The sum is -0.68, so after five seconds the ball must be between -0.73 and -0.63,
        // although it bounced before.
        Assert.Equal(-1.6f + 0.46f + 0.46f, ball.Placement.Position.Y, 0.05f);
        Assert.Equal(["bee1", "bee2", "bee3"], beeFrames.Order());
        Assert.Equal([Color.White, new Color(0.45f, 1f, 0.55f), Color.White], beeColours);
        Assert.True(facedLeft, "the bee turned round to fly back");
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void ClicksInTheWorldBurstSparklesThereAndThePanelsWidgetsAnswer()
    {
        var sparkles = Find<ParticleEffect>("Sparkles");
        _host.StepSeconds(1);

        // The name field takes typing from the start.
        _host.Input.Type("Ana");
        _host.Step();
        Assert.Equal("Salut, Ana!", Find<UiText>("Panel Greeting").Text);

        var world = new Vector3(-2f, 2f, 0f);
        _host.Click(ToVector2(Camera.Main!.WorldToScreenPoint(world)));
        Assert.Equal(28, sparkles.ParticleCount);
        // Looked at right after the click, before the sparkles have had time to fly further than
        // half a unit from the clicked point.
        Assert.All(sparkles.Particles, p => Assert.True(Vector3.Distance(world, p.Position) < 0.5f, "a sparkle at " + p.Position));

        var button = Find<UiImage>("Button");
        _host.Click(button.ScreenRect.Center);
        _host.Click(button.ScreenRect.Center);
        Assert.Equal("Apăsări: 2", Find<UiText>("Presses").Text);

        var slider = Find<UiImage>("Slider").ScreenRect;
        // Three tenths along the bar from its left edge, which the label must show as 30%.
        _host.Click(new Vector2(slider.X + slider.Width * 0.3f, slider.Center.Y));
        Assert.Equal("30%", Find<UiText>("Volume Value").Text);
        // Clicks on the panel are the UI's: the sparkles of the world click are still flying, and no more came.
        Assert.InRange(sparkles.ParticleCount, 1, 28);
    }

    [Fact]
    public void TheSpaceBarTypesIntoTheNameFieldWhileItIsEditedAndMovesOnOnceItIsNot()
    {
        var field = Find<UiInputField>("Name Field");
        _host.StepSeconds(1);
        _host.Input.Type("Ana");
        PressSpace();
        Assert.Equal("Ana ", field.Text);
        // A second is given for a wrongly started change of scene to show itself before the name
        // is checked.
        _host.StepSeconds(1);
        Assert.Equal("Showcase", Scenes.Active.Name);

        _host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused, "Enter ends the editing");
        PressSpace();
        Assert.Equal("Ana ", field.Text);
        // Some two seconds have passed, so with this limit the change comes about five seconds in
        // at the latest. That is well before the twelve-second move, so the space must have caused
        // it.
        _host.StepUntil(() => Scenes.Active.Name == "ShowcaseSecond", limitSeconds: 3);
    }

    // A real key press both reports the key and types its character.
    private void PressSpace()
    {
        // The key and its character arrive in the same frame, and the release gets a frame of its
        // own. Sending only one of them would test just the field or just the shortcut.
        _host.Input.KeyDown(KeyCode.Space);
        _host.Input.Type(" ");
        _host.Step();
        _host.Input.KeyUp(KeyCode.Space);
        _host.Step();
    }

    [Fact]
    public void TheShowcaseMovesOnAfterTwelveSecondsWhileTheNameFieldHasTheFocusButASpaceForTheFieldDoesNotMoveIt()
    {
        _host.StepSeconds(1);
        _host.PressKey(KeyCode.Space);
        _host.StepSeconds(1);
        Assert.Equal("Showcase", Scenes.Active.Name);

        // Two seconds are already gone, so the limit of 12 more is passed only if the scene moves
        // on by about the fourteenth second.
        _host.StepUntil(() => Scenes.Active.Name == "ShowcaseSecond", limitSeconds: 12);
        Assert.Empty(_host.Console.Errors);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
