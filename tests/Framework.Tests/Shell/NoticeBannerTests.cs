/*
 * Follows the notice banner through several visits to a main scene while playback problems are
 * reported between them. Open reloads the scene, and the banner then shows the kinds of problem
 * not told before. What has been told outlives the scene, so the order of reports and visits in
 * the single test matters.
 */
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;
using KivUtils.Interface;
using KivUtils.Interface.UI;

namespace Kiv.Framework.Tests.Shell;

/// <summary>A main screen with only the notice banner on it: its text, a close button and a short showing time.</summary>
public sealed class NoticeBannerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The banner gets its text and button through the ids "text" and "close", so these must match
    /// the children's ids. shownSeconds is 5, which the test's waiting time relies on.
    /// </summary>
    public NoticeBannerTests() => _host.WriteContent("Scenes/Main.scene.json", """
        {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
          {"name": "Notice", "components": [
            {"type": "RectPlacement", "sizeDelta": [1000, 200]},
            {"type": "NoticeBanner", "message": {"ref": "text", "component": "UiText"}, "closeButton": {"ref": "close", "component": "UiButton"}, "shownSeconds": 5}],
           "children": [
            {"name": "Text", "id": "text", "components": [{"type": "RectPlacement"}, {"type": "UiText"}]},
            {"name": "Close", "id": "close", "components": [{"type": "RectPlacement", "anchoredPosition": [400, 0], "sizeDelta": [140, 140]}, {"type": "UiImage"}, {"type": "UiButton"}]}]}]}]}
        """);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A missing object and a hidden one both count as not shown.
    /// </summary>
    private static bool Shown => SceneObject.Find("Notice")?.ActiveInHierarchy == true;

    private static string Text => SceneObject.Find("Text")!.GetComponent<UiText>()!.Text;

    private void Open()
    {
        _host.LoadScene("Main");
        _host.Step();
    }

    [Fact]
    public void EachKindOfProblemIsToldOnceInTheCurrentLanguageUntilClosedOrForAWhile()
    {
        Open();
        Assert.False(Shown);

        // A device without output is a problem of its own, so the banner gains a sound line that
        // no Report call here asks for.
        _host.Engine.GetOrAddSystem<AudioSystem>().Device = new SilentAudioDevice("no sound card (test)");
        PlaybackNotices.Report(PlaybackProblem.VideoCannotPlay, "\"a.mp4\" (DecodeFailed): test");
        // A second report of the same kind with another file name must not add a second line to
        // the text.
        PlaybackNotices.Report(PlaybackProblem.VideoCannotPlay, "\"b.mp4\" (DecodeFailed): test");
        Open();
        Assert.True(Shown);
        Assert.Equal(
            "Un film nu a putut porni pe acest calculator. Jocurile și celelalte filme merg mai departe.\n"
            + "Calculatorul nu are o ieșire de sunet, așa că nu se aude nimic. Jocurile merg mai departe, fără sunet.",
            Text);
        // The banner is already open here, so its text has to follow a language change without a
        // reload.
        LanguageChoice.Choose("en");
        Assert.StartsWith("A video could not play on this computer.", Text, StringComparison.Ordinal);
        // Just past the 5 shown seconds, the banner hides by itself.
        _host.StepSeconds(5.1);
        Assert.False(Shown);

        // Both kinds have been told, so a new visit stays quiet until a new kind is reported.
        Open();
        Assert.False(Shown);
        PlaybackNotices.Report(PlaybackProblem.NoVideoLibrary, "libVLC could not be loaded (test)");
        Open();
        Assert.Equal("Videos cannot play: the video library (VLC) is missing on this computer. The games go on.", Text);
        _host.Click(SceneObject.Find("Close")!.GetComponent<UiGraphic>()!.ScreenRect.Center);
        Assert.False(Shown);
        // Telling or closing removes nothing from the list: three reports made here and the one
        // for sound give 4, repeats included.
        Assert.Equal(4, PlaybackNotices.All.Count);
    }
}
