/*
 * Checks the loading screen's fades, waiting text, layers and effect on the pointer, both alone
 * and driven by the Navigator. The constructor writes small scenes and three screen templates, and
 * each test instantiates one through Make or hands it to the Navigator. Stepping the host advances
 * the fades, whose end is reported by FadeDone with state 1 for covered and 0 for uncovered.
 * Opacity is read from the pictures and the text, and pointer capture from the shared
 * MouseEventProccessor.
 */
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Events;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Shell;

public sealed class LoadingScreenTests : IDisposable
{
    // A background, one character and an animated picture; "bare" has only its background.
    private const string FullScreen = """
        {"name": "Screen", "components": [{"type": "LoadingScreen", "duration": 0.5, "bg": {"ref": "bg", "component": "SpriteRenderer"},
          "characters": [{"ref": "friend", "component": "SpriteRenderer"}], "animObject": {"ref": "hop"}}],
         "children": [
          {"name": "Bg", "id": "bg", "components": [{"type": "SpriteRenderer", "sortingLayer": "Default"}]},
          {"name": "Friend", "id": "friend", "components": [{"type": "SpriteRenderer", "sortingLayer": "Default", "sortingOrder": 1}]},
          {"name": "Hop", "id": "hop", "components": [{"type": "SpriteRenderer", "sortingLayer": "Default", "sortingOrder": 2}]}]}
        """;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Templates and scenes must exist before they are loaded. The camera stands off the origin at
    /// (2, 1, -10), so a screen that fails to follow it can be told apart.
    /// </summary>
    public LoadingScreenTests()
    {
        foreach (var scene in new[] { "Start", "Next", SceneNames.INTERFACE })
            _host.WriteContent("Scenes/" + scene + ".scene.json", """{"objects": [{"name": "Main Camera", "tag": "MainCamera", "position": [2, 1, -10], "components": [{"type": "Camera"}]}]}""");
        _host.WriteContent("Resources/Templates/Screen.json", FullScreen);
        _host.WriteContent("Resources/Templates/Bare.json", """{"name": "Bare", "components": [{"type": "LoadingScreen", "bg": {"ref": "bg", "component": "SpriteRenderer"}}], "children": [{"name": "Bg", "id": "bg", "components": [{"type": "SpriteRenderer"}]}]}""");
        _host.WriteContent("Resources/Templates/Empty.json", """{"name": "Empty", "components": [{"type": "LoadingScreen"}]}""");
        _host.LoadScene("Start");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Instantiates directly, without the Navigator, so the test itself must start the fade and ask
    /// for the text.
    /// </summary>
    private static LoadingScreen Make(string template) => SceneObject.Instantiate(TemplateLibrary.Load(template)).GetComponent<LoadingScreen>()!;

    /// <summary>
    /// Finds by name in the running scene, so tests keep to one screen at a time.
    /// </summary>
    private static SpriteRenderer Picture(string name) => SceneObject.Find(name)!.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Usable only after ShowLoadingText, which creates the object; before that the lookup fails.
    /// </summary>
    private static WorldText Text() => SceneObject.Find("LoadingText")!.GetComponent<WorldText>()!;

    [Fact]
    public void The_waiting_text_starts_invisible_and_reaches_full_opacity_with_the_background()
    {
        var screen = Make("Bare");
        var covered = new List<double>();
        // Records the time only for the covered state. Another state is stored as -1 and would
        // fail the range check below.
        screen.FadeDone += (s, state) => covered.Add(state == 1 ? Time.Now : -1);
        screen.ShowLoadingText();
        Assert.Equal(0f, Text().Color.A);
        Assert.Equal(0f, Picture("Bg").Color.A);

        screen.startFadeIn();
        // Compares after every frame, so the text has to keep pace with the background during the
        // whole fade and not only match it at the end.
        while (covered.Count == 0)
        {
            _host.Step();
            Assert.Equal(Picture("Bg").Color.A, Text().Color.A, 4);
        }

        Assert.Equal(1f, Text().Color.A);
        Assert.Equal(new Color(1, 1, 1, 1), Picture("Bg").Color);
        // Bare sets no duration, so this is the component's own half second, with 0.02 allowed for
        // the frame in which it ends.
        Assert.InRange(covered[0], 0.5, 0.52);
        Assert.False(MouseEventProccessor.Instance.captureEvents);
    }

    [Fact]
    public void The_text_takes_the_look_of_the_resource_and_sits_on_the_layer_of_the_pictures()
    {
        // Written before the screen is made, so that the text finds this resource when it is
        // built.
        _host.WriteContent("Resources/loadingScreenTextConfig.json", """
            {"Text": "Așteaptă!", "Position": {"x": 1, "y": -2}, "FontSize": 9, "Width": 12, "Height": 2,
             "TextColor": {"r": 0.2, "g": 0.3, "b": 0.6, "a": 0.5}, "SortingOrder": 7, "TextAlignment": "TopLeft"}
            """);
        var screen = Make("Screen");
        screen.ShowLoadingText();

        var text = Text();
        Assert.Equal(("Așteaptă!", TextAlignment.TopLeft, 7, "Default"), (text.Text, text.Alignment, text.SortingOrder, text.SortingLayer));
        // The configured opacity of 0.5 is not used at the start: the text takes the three colour
        // values but begins at 0 for the fade.
        Assert.Equal(new Color(0.2f, 0.3f, 0.6f, 0f), text.Color);
        // The font size is multiplied by ten, 9 becoming 90, and the position without a z value
        // lands on 0.
        Assert.Equal((90f, new Vector2(12, 2), new Vector3(1, -2, 0)), (text.FontSize, text.BoxSize, text.Placement.LocalPosition));
        Assert.Empty(_host.Console.Warnings);
    }

    [Fact]
    public void The_pictures_start_clear_the_screen_follows_the_camera_and_a_full_load_uncovers_the_new_scene_and_goes()
    {
        var navigator = Navigator.getInstance();
        // The template has to be set before LoadLevel, which creates the screen from it.
        navigator.setLoadingScreenTemplate<LoadingScreen>(TemplateLibrary.Load("Screen"));
        var states = new List<string>();
        Assert.True(navigator.LoadLevel("Next"));
        var screen = SceneObject.Find("Screen")!.GetComponent<LoadingScreen>()!;
        // Stores the active scene with each state, to show that the old scene is still active when
        // covered and the new one when uncovered.
        screen.FadeDone += (_, state) => states.Add(state + "@" + Scenes.Active.Name);
        Assert.All(new[] { "Bg", "Friend", "Hop" }, name => Assert.Equal(new Color(1, 1, 1, 0), Picture(name).Color));

        _host.Step();
        // Follows the camera in x and y only: z is 0, not the camera's -10.
        Assert.Equal(new Vector3(2, 1, 0), screen.Placement.Position);
        Assert.False(MouseEventProccessor.Instance.captureEvents);
        _host.StepUntil(() => !navigator.isLoading, 5);

        Assert.Equal(["1@Start", "0@Next"], states);
        Assert.True(MouseEventProccessor.Instance.captureEvents);
        // The screen may outlive isLoading by a frame, so one more step is made before expecting
        // it gone.
        _host.Step();
        Assert.Null(SceneObject.Find("Screen"));
    }

    [Fact]
    public void Uncovering_the_main_interface_leaves_the_pointer_to_it()
    {
        var navigator = Navigator.getInstance();
        navigator.setLoadingScreenTemplate<LoadingScreen>(TemplateLibrary.Load("Bare"));
        navigator.LoadLevel(SceneNames.INTERFACE);
        _host.Step();
        Assert.False(MouseEventProccessor.Instance.captureEvents);
        // The main interface's own processor, switched off as the interface starts, stays off until it says otherwise.
        _host.StepUntil(() => Scenes.Active.Name == SceneNames.INTERFACE, 5);
        MouseEventProccessor.Instance.captureEvents = false;
        _host.StepUntil(() => !navigator.isLoading, 5);
        // Unlike a load of Next, which ends with capture switched on, uncovering the interface
        // leaves the value set above untouched.
        Assert.False(MouseEventProccessor.Instance.captureEvents);
    }

    [Fact]
    public void Forcing_it_visible_shows_everything_at_once_and_cleaning_up_stops_the_fades_where_they_are()
    {
        var screen = Make("Screen");
        var done = 0;
        screen.FadeDone += (_, _) => done++;
        screen.ShowLoadingText();
        screen.startFadeIn();
        // Half of the 0.5 second fade, so the opacity should be near 0.5 when the fades are
        // stopped.
        _host.StepSeconds(0.25);
        screen.CleanupTweens();
        // Long enough for the fade to have finished had it still been running. Opacity stuck
        // between 0.4 and 0.6 and no FadeDone show that it was not.
        _host.StepSeconds(0.5);
        Assert.InRange(Picture("Bg").Color.A, 0.4f, 0.6f);
        Assert.Equal(Picture("Bg").Color.A, Text().Color.A, 4);
        Assert.Contains("Cleaning up tweens", _host.Console.Of(LogType.Log));
        Assert.Equal(0, done);

        // Sets full opacity directly. The second of stepping afterwards shows that no late
        // FadeDone follows from it.
        screen.forceVisible(true);
        Assert.All(new[] { "Bg", "Friend", "Hop" }, name => Assert.Equal(new Color(1, 1, 1, 1), Picture(name).Color));
        Assert.Equal(new Color(1, 1, 1, 1), Text().Color);
        _host.StepSeconds(1);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_text_without_any_picture_to_take_the_layer_from_fails()
    {
        // Empty has neither a background nor characters, so there is no sorting layer for the text
        // to take, and ShowLoadingText throws instead of choosing one.
        var error = Assert.Throws<InvalidOperationException>(() => Make("Empty").ShowLoadingText());
        Assert.Equal("No sprite renderer to copy sorting layer from", error.Message);
    }
}
