/*
 * Plays the pointer scene in a headless engine host and checks what its label reports. One test
 * moves and clicks the pointer at world points where pictures overlap and compares the label's
 * whole text with the expected events. The other goes from the showcase to this scene and back
 * with keys alone. World points pass through ToScreen, which needs a loaded scene with a main
 * camera.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Launcher.Showcase;

namespace Kiv.App.Tests;

/// <summary>The pointer-events scene of the demo product, played headless with scripted input.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ShowcasePointerTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    public ShowcasePointerTests() => Assert.NotNull(typeof(PointerEventLabel).Assembly);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("through the cloud, which has no events", -5.0f, 1.6f, "Steaua")]
    [InlineData("Layer10 above Layer2", -6.0f, 1.2f, "Steaua")]
    [InlineData("Layer0 above Default", -6.2f, -2.0f, "Balonul")]
    [InlineData("sorting order 5 above 3", -1.5f, -1.1f, "Zona verde")]
    public void The_panel_names_the_topmost_picture_under_the_pointer_and_what_it_got(string why, float x, float y, string topmost)
    {
        _host.LoadScene("ShowcasePointer");
        var label = SceneObject.Find("Event Label")!.GetComponent<WorldText>()!;
        Assert.Equal("Plimbă mouse-ul peste o poză.", label.Text);

        // The pointer rests here for half a second before the click, so the enter and the run of
        // hovers come ahead of the press.
        _host.Input.MovePointer(ToScreen(x, y));
        _host.StepSeconds(0.5);
        _host.Click(ToScreen(x, y));

        // The newest event is on top, so in time order this reads from the end: enter, 29 hovers
        // folded into one line, down, a hover, up, click, a hover.
        string[] heard = ["OVER", "CLICK", "UP", "OVER", "DOWN", "OVER ×29", "ENTER"];
        // The whole text must match, so a single event reported by a picture lying underneath
        // fails the case too.
        Assert.True(heard.Select(e => topmost + ": " + e).SequenceEqual(label.Text.Split('\n')), why + ":\n" + label.Text);
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void The_P_key_opens_the_pointer_scene_from_the_showcase_and_the_space_bar_goes_back()
    {
        _host.LoadScene("Showcase");
        // The name field has the keyboard at first; a click in the world takes it away.
        _host.Click(ToScreen(-2f, 2f));

        _host.PressKey(KeyCode.P);
        _host.StepUntil(() => Scenes.Active.Name == "ShowcasePointer");
        _host.StepSeconds(1);
        _host.PressKey(KeyCode.Space);
        _host.StepUntil(() => Scenes.Active.Name == "Showcase");
    }

    private static Vector2 ToScreen(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
