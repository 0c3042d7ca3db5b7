/*
 * Plays the magazine scene through a headless host, with clicks given in world units and turned
 * into screen points by the main camera. The tests open the scene, act, call Settle so that
 * background picture loads are finished and a frame has run, then read the result from named scene
 * objects. The host belongs to one test instance and is disposed after it.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Launcher.Showcase;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.App.Tests;

/// <summary>The demo product's magazine, played headless with scripted pointer input and typing.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class RevistaTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    /// <summary>
    /// Using the type makes the runtime load its assembly before a test loads a scene.
    /// </summary>
    public RevistaTests() => Assert.NotNull(typeof(GrowOnHover).Assembly);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up anew on each use, so it does not hold on to an object from a scene that has been
    /// replaced.
    /// </summary>
    private static VirtualRevista Revista => SceneObject.Find("Magazine")!.GetComponent<VirtualRevista>()!;

    private static string? Shown => SceneObject.Find("Spread")!.GetComponent<SpriteRenderer>()!.Sprite?.Name;

    [Fact]
    public void Leafing_through_shows_every_spread_with_its_picture_and_every_area_picture_is_there()
    {
        Open();
        var shown = new List<string?> { Shown };
        var areas = new List<string>();
        // Eleven turns after the opening spread give twelve names, from 0-1 to 22-23.
        for (var turn = 0; turn < 11; turn++)
        {
            Click(7.9f, -1.4f);
            Settle();
            shown.Add(Shown);
            // A spread without areas may leave the list null, which adds nothing here.
            areas.AddRange(SceneObject.Find("Magazine")!.GetComponent<AreaLoader>()!.pageAreas?.Select(a => a.Metadata!) ?? []);
        }

        Assert.Equal(Enumerable.Range(0, 12).Select(i => 2 * i + "-" + (2 * i + 1)), shown);
        Assert.Equal(["14_1", "14_2", "15_1", "15_2", "16_1", "16_2", "17_1", "17_2", "20_1", "20_2", "21_1", "21_2"], areas);
        foreach (var area in areas)
            Assert.NotNull(Kiv.Engine.Content.Resources.Load<Sprite>("revista/" + area));
        Assert.Empty(_host.Console.Errors);
        Assert.DoesNotContain(_host.Console.Warnings, w => w.Contains("has no picture"));
    }

    [Fact]
    public void A_page_typed_into_the_field_opens_its_spread_whose_snail_opens_enlarged_until_the_back_button()
    {
        Open();
        var field = SceneObject.Find("Page Field")!.GetComponent<UiInputField>()!;
        _host.Click(field.GetComponent<RectPlacement>()!.ScreenRect.Center);
        // End puts the caret after the last character, so Backspace erases that one before the new
        // number is typed.
        _host.PressKey(KeyCode.End);
        _host.PressKey(KeyCode.Backspace);
        _host.Input.Type("15");
        // The typed text gets a frame of its own before Return confirms it.
        _host.Step();
        _host.PressKey(KeyCode.Return);
        Settle();
        // Page 15 is the right half of its spread, and the field then shows the left page's
        // number, 14.
        Assert.Equal(("14-15", "14"), (Shown, field.Text));

        Click(1.8f, -1.4f);
        // The object is kept in a variable so that the same one can be checked after the back
        // button has hidden it.
        var details = SceneObject.Find("Detail View")!;
        Assert.Equal("15_1", details.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        Assert.False(SceneObject.Find("Page Bar")?.ActiveInHierarchy ?? false);
        Click(-5.3f, 3.25f);

        Assert.False(details.ActiveInHierarchy);
        Assert.True(SceneObject.Find("Page Bar")!.ActiveInHierarchy);
        Assert.NotNull(SceneObject.Find("Home"));
    }

    [Fact]
    public void The_M_key_opens_the_magazine_from_the_showcase_and_its_home_button_goes_back()
    {
        _host.LoadScene("Showcase");
        // The name field has the keyboard at first; a click in the world takes it away.
        _host.Click(ToScreen(-2f, 2f));

        // With the keyboard still in the name field, this key would count as typing.
        _host.PressKey(KeyCode.M);
        _host.StepUntil(() => Scenes.Active.Name == "Revista");
        _host.StepSeconds(1);
        Click(-8f, 4.2f);

        _host.StepUntil(() => Scenes.Active.Name == "Showcase");
    }

    private void Open()
    {
        _host.LoadScene("Revista");
        Settle();
    }

    // Lets the background decoding of the pictures finish, as a real frame's time would, and runs the next frame.
    private void Settle()
    {
        // Both loaders must report completion within the limit, so a stalled load fails here and
        // not as a puzzling picture mismatch later. The step comes last because the finished
        // pictures are taken up by the next frame.
        Assert.True(Revista.WaitForPictureLoads(10));
        Assert.True(SceneObject.Find("Magazine")!.GetComponent<AreaLoader>()!.WaitForPictureLoads(10));
        _host.Step();
    }

    private void Click(float x, float y) => _host.Click(ToScreen(x, y));

    private static Vector2 ToScreen(float x, float y)
    {
        // Needs a loaded scene with a main camera, so call it only after LoadScene.
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
