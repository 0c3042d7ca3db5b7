/*
 * Loads the debug scene in a headless engine over the repository's content and compares its
 * buttons with the scene files on disk. One test matches names and follows the Interface button;
 * the other checks where the buttons lie, then clicks them one after another. Both load the scene
 * and step a frame before looking anything up, and both set playedIntro before clicking. xUnit
 * builds a new instance for each test, so each has its own host, disposed afterwards.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using Kiv.Launcher.Showcase;
using KivUtils.Interface.Data;
using KivUtils.Interface.DebugUtils;
using KivUtils.Interface.Navigation;

namespace Kiv.App.Tests;

/// <summary>The debug scene: a button for every scene of the content, each loading its scene at once.</summary>
[Collection(InProcessEngineCollection.Name)]
public sealed class DebugSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new(AppProcess.RepositoryContent);

    /// <summary>
    /// Asking for the type's assembly makes the runtime load it before either test loads a scene.
    /// </summary>
    public DebugSceneTests() => Assert.NotNull(typeof(ShowcaseNavigation).Assembly);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EverySceneHasAButtonAndTheInterfaceButtonLoadsItWithoutALoadingScreen()
    {
        _host.LoadScene("Debug");
        _host.Step();

        var listed = SceneObject.Find("Scenes")!.GetComponentsInChildren<DebugSceneButton>().Select(b => b.SceneObject.Name).Order(StringComparer.Ordinal).ToList();
        // The file Showcase.scene.json gives the name Showcase. Both lists are sorted ordinally,
        // so the comparison ignores order but still fails on a missing, extra or duplicated
        // button.
        var scenes = Directory.GetFiles(Kiv.Engine.Platform.App.ScenesPath, "*.scene.json").Select(p => Path.GetFileName(p)[..^".scene.json".Length]).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(scenes, listed);
        Assert.Contains("Showcase", listed);
        Assert.NotNull(SettingsFactory.Settings);
        Assert.Equal("Interface", SceneObject.Find("Interface")!.Placement.Children[0].SceneObject.GetComponent<UiText>()!.Text);

        SettingsFactory.Settings!.playedIntro = true;
        _host.Click(SceneObject.Find("Interface")!.GetComponent<UiImage>()!.ScreenRect.Center);
        _host.Step(2);

        Assert.Equal("Interface", Scenes.Active.Name);
        Assert.False(Navigator.instance?.isLoading ?? false);
    }

    [Fact]
    public void EveryButtonLiesInsideTheScreenApartFromTheOthersAndOpensItsScene()
    {
        _host.LoadScene("Debug");
        _host.Step();
        var rects = SceneObject.Find("Scenes")!.GetComponentsInChildren<DebugSceneButton>()
            .ToDictionary(b => b.SceneObject.Name, b => b.SceneObject.GetComponent<UiImage>()!.ScreenRect);
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= HeadlessHost.ReferenceWidth && rect.YMax <= HeadlessHost.ReferenceHeight, name + " lies at " + rect);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so buttons spanning 0 to 100 and 100 to 200 may touch.
            Assert.DoesNotContain(rects, other => other.Key != name && other.Value.XMin < rect.XMax && rect.XMin < other.Value.XMax && other.Value.YMin < rect.YMax && rect.YMin < other.Value.YMax);
        }

        // The main screen would open its intro video first; a scene may also move on by itself (the child chooser
        // with one child), so what counts is that the click opened the scene it names.
        SettingsFactory.Settings!.playedIntro = true;
        var opened = new List<string>();
        Scenes.Loaded += scene => opened.Add(scene.Name);
        foreach (var (name, rect) in rects)
        {
            _host.LoadScene("Debug");
            _host.Step();
            // Loading the debug scene is itself recorded, so the list is emptied just before the
            // click and its first entry is what the click opened. No entry gives null, which fails
            // the comparison.
            opened.Clear();
            _host.Click(rect.Center);
            _host.Step(2);
            Assert.Equal(name, opened.FirstOrDefault());
        }
    }
}
