/*
 * Prepares a headless host with empty scenes and a loading screen template, so that navigation can
 * run without real content. Start is made active on construction, and tests may overwrite a scene
 * by name before loading it.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Headless;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Navigation;

/// <summary>A headless host with small scenes for navigation.</summary>
internal sealed class NavigationHost : IDisposable
{
    public NavigationHost()
    {
        // The trace is static and would otherwise carry entries over from an earlier test.
        TestLoadingScreen.Trace.Clear();
        foreach (var name in new[] { "Start", SceneNames.INTERFACE, SceneNames.INTERFACE_CAPITOL, SceneNames.DIFFICULTY_SELECTOR, "cap1game2" })
            Scene(name, "[]");
        Host.WriteContent("Resources/Templates/LoadingScreen.json", """{"name": "LoadingScreen", "components": [{"type": "TestLoadingScreen"}]}""");
        Host.LoadScene("Start");
    }

    public HeadlessHost Host { get; } = new();

    public void Scene(string name, string objects) =>
        Host.WriteContent("Scenes/" + name + ".scene.json", "{\"objects\": " + objects + "}");

    public Navigator NavigatorWithScreen()
    {
        var navigator = Navigator.getInstance();
        navigator.setLoadingScreenTemplate<TestLoadingScreen>(TemplateLibrary.Load("LoadingScreen"));
        return navigator;
    }

    public void Dispose() => Host.Dispose();
}
