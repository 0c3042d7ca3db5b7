/*
 * Plays the settings scene in a headless host and reads the results from named scene objects and
 * the host's console. The constructor starts a host with the scene loaded and one frame stepped,
 * and the tests act through Click and ClickLink. The scene lookup, the current language and the
 * network state are reached through statics, so the tests work with one host at a time.
 */
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Engine.Web;
using Kiv.Launcher.Showcase;
using KivUtils.Interface;
using KivUtils.Interface.UI;

namespace Kiv.App.Tests;

/// <summary>The settings showcase of the demo product: its settings panel, message box, links, version label and loading screen, played headless.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class ShowcaseSettingsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the offline test puts another host here. Dispose releases whichever
    /// host the field holds at the end.
    /// </summary>
    private HeadlessHost _host;

    public ShowcaseSettingsTests()
    {
        Assert.NotNull(typeof(ShowcaseSettingsDirector).Assembly);
        _host = Start([]);
    }

    public void Dispose() => _host.Dispose();

    private static HeadlessHost Start(string[] arguments)
    {
        var host = new HeadlessHost(AppProcess.RepositoryContent, arguments: arguments);
        host.LoadScene("ShowcaseSettings");
        host.Step();
        return host;
    }

    private static UiText Text(string name) => SceneObject.Find(name)!.GetComponent<UiText>()!;

    /// <summary>
    /// Presses the middle of the graphic's screen rectangle, then steps one more frame before the
    /// caller looks at the outcome. The graphic must sit on the named object itself, not on a
    /// child.
    /// </summary>
    private void Click(string name)
    {
        _host.Click(SceneObject.Find(name)!.GetComponent<UiGraphic>()!.ScreenRect.Center);
        _host.Step();
    }

    // The middle of the first letter of a link run, on the screen.
    private void ClickLink(string linkId)
    {
        var links = Text("Links");
        // Single makes a missing or doubled link id fail here, before a click lands in the wrong
        // place.
        var run = links.Links.Single(l => l.Id == linkId);
        // The run's start indexes the laid-out glyphs. Their rectangles are in the text element's
        // own space, so the point is converted before the click.
        _host.Click(links.ElementToScreenPoint(links.Layout().Glyphs[run.Start].Rect.Center));
        _host.Step();
    }

    [Fact]
    public void The_language_chosen_in_the_settings_panel_applies_at_once_and_after_a_restart()
    {
        Click("Settings");
        // Held from here on, so that its active state can still be read after the panel is closed.
        var panel = SceneObject.Find("Settings Panel")!;
        Assert.Equal(("Setări", "Română", "din memorie"), (Text("Settings Title").Text, Text("Language Text").Text, Text("Video Playback Text").Text));
        Assert.Equal(["Simplă", "Medie", "Frumoasă"], SceneObject.Find("Quality")!.GetComponent<TextOptionsUI>()!.Options);

        Click("Language Next");
        // Nothing has been saved or reopened yet: the labels already on show must have changed
        // with the one click.
        Assert.Equal(("Settings", "English", "from memory", "Save"), (Text("Settings Title").Text, Text("Language Text").Text, Text("Video Playback Text").Text, Text("Apply Label").Text));
        Click("Close");
        Assert.False(panel.ActiveSelf);

        _host.Restart();
        _host.LoadScene("ShowcaseSettings");
        _host.Step();
        // Checked before the panel is opened again, so the language must come from the start of
        // the program and not from the panel.
        Assert.IsType<EnglishLanguageProvider>(LanguageProvider.currentLanguage);
        Click("Settings");
        Assert.Equal(("Settings", "English"), (Text("Settings Title").Text, Text("Language Text").Text));
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void A_timed_question_is_answered_by_a_click_and_a_notice_by_its_button()
    {
        Click("Question");
        var box = SceneObject.Find("Message Box")!;
        Assert.Equal("Îți place să te joci?\nAi 15 secunde să răspunzi.", Text("Message").Text);
        _host.StepSeconds(2);
        // Two seconds off the fifteen leave 13, which shows that the message is rewritten while
        // the box is open.
        Assert.Equal("Îți place să te joci?\nAi 13 secunde să răspunzi.", Text("Message").Text);
        Click("Yes");
        Assert.Equal("Răspuns: da", Text("Answer").Text);
        Assert.False(box.ActiveSelf);

        Click("Notice");
        Assert.True(SceneObject.Find("Ok")!.ActiveSelf);
        // The notice uses the same box as the question, with the other button: Ok is there, and a
        // lookup of Yes finds nothing.
        Assert.Null(SceneObject.Find("Yes"));
        Click("Ok");
        Assert.False(box.ActiveSelf);
    }

    [Fact]
    public void The_links_of_the_settings_open_their_pages_in_the_browser()
    {
        using var guard = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, "1");
        Click("Settings");
        ClickLink("PRIVACY_LINK_ID");
        ClickLink("SUPPORT_LINK_ID");
        // The loopback guard of the tests keeps the browser closed, and says which page it was asked for.
        Assert.Equal(
        [
            "Not opening \"https://kiv.example/confidentialitate\" in a browser: KIV_LOOPBACK_ONLY=1 keeps the program on this machine.",
            "Not opening \"https://kiv.example/ajutor\" in a browser: KIV_LOOPBACK_ONLY=1 keeps the program on this machine.",
        ], _host.Console.Errors);
    }

    [Fact]
    public void Offline_a_link_says_in_a_message_box_that_the_page_cannot_be_opened()
    {
        // The constructor's host was started without the offline argument, so it is disposed
        // before another takes its place. Starting the second first would leave two hosts alive
        // over the same static state.
        _host.Dispose();
        _host = Start([NetworkAccess.OfflineArgument]);
        Click("Settings");
        ClickLink("SUPPORT_LINK_ID");
        Assert.True(SceneObject.Find("Message Box")!.ActiveSelf);
        Assert.Equal("Programul nu folosește internetul acum, așa că pagina nu se poate deschide.", Text("Message").Text);
        // The message alone could also follow a failed attempt. The zero count shows that no
        // connection was opened at all.
        Assert.Equal(0, NetworkAccess.Current.ConnectionsOpened);
        Assert.Empty(_host.Console.Errors);
    }

    [Fact]
    public void The_version_sits_in_the_bottom_right_corner_of_the_picture()
    {
        var label = SceneObject.Find("VersionText")!.GetComponent<UiText>()!;
        Assert.Equal(("v0.1.0", TextAlignment.BottomRight, 20f), (label.Text, label.Alignment, label.FontSize));
        Assert.Equal("LiberationSans SDF", label.Font!.Name);
        Assert.Equal(new Kiv.Engine.Core.Color(1, 1, 1, 1), label.Color);
        var corner = label.ScreenRect;
        // Screen y grows upwards, so a bottom edge at 0 and a right edge at 1920 put the rectangle
        // in the bottom right corner of a picture 1920 wide.
        Assert.Equal((1920f, 0f), (corner.XMax, corner.Y));
        var canvas = SceneObject.Find("VersionCanvas")!.GetComponent<Canvas>()!;
        Assert.Equal(("Loading", 9999), (canvas.SortingLayer, canvas.SortingOrder));
    }

    [Fact]
    public void Going_home_the_loading_screen_covers_the_change_fully_and_its_text_fades_with_it()
    {
        Click("Home");
        // Both objects are taken while the old scene is active and kept across the change. They
        // belong to the loading screen, which outlives that scene.
        var bg = SceneObject.Find("Meadow")!.GetComponent<SpriteRenderer>()!;
        var text = SceneObject.Find("LoadingText")!.GetComponent<WorldText>()!;
        Assert.Equal("Un pic de răbdare…\nAproape gata!", text.Text);
        var scene = Scenes.Active.Name;
        var peak = 0f;
        // Runs one frame at a time until the loading picture is destroyed, so the fade in, the
        // change of scene and the fade out are all looked at.
        while (bg.Exists())
        {
            Assert.Equal(bg.Color.A, text.Color.A, 4);
            peak = MathF.Max(peak, bg.Color.A);
            if (Scenes.Active.Name != scene)
            {
                // On the first frame that has another active scene the cover must be exactly
                // opaque; otherwise the swap would show through.
                Assert.Equal(1f, bg.Color.A);
                scene = Scenes.Active.Name;
            }

            _host.Step();
        }

        // The last scene name seen shows that the change happened while the cover was still there,
        // and the peak that it became fully opaque.
        Assert.Equal(("Showcase", 1f), (scene, peak));
        Assert.Empty(_host.Console.Errors);
    }
}
