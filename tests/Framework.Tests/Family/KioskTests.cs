/*
 * Checks kiosk mode from both ways in, the command line argument and the button in the parents'
 * corner. Its effect is judged on the main screen: no Quit button, and neither escape nor a close
 * request ends the program. The constructor subscribes to the static Display.ChangeRequested and
 * Dispose unsubscribes, so a test's list starts empty and fills while it runs.
 */
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Family;
using KivUtils.Interface.Navigation;

namespace Kiv.Framework.Tests.Family;

public sealed class KioskTests : IDisposable
{
    private readonly List<bool> _fullScreenAsked = [];

    public KioskTests() => Display.ChangeRequested += Asked;

    public void Dispose() => Display.ChangeRequested -= Asked;

    private void Asked(int width, int height, bool fullScreen) => _fullScreenAsked.Add(fullScreen);

    private static void OnTheMainScreen(FamilyStage stage)
    {
        // With a single child the chooser moves on to the main screen by itself, so no click is
        // needed.
        stage.WithChildren("Ana");
        stage.Open(FamilyScenes.PROFILES);
        stage.StepUntilScene(SceneNames.INTERFACE);
        stage.Host.Step();
    }

    private static void NeitherEscapeNorTheCloseRequestQuit(FamilyStage stage)
    {
        Assert.Empty(FamilyStage.FindAll("Quit"));
        stage.PressEscape();
        // RequestClose returns whether the request is granted: false here, true once kiosk mode is
        // off.
        Assert.False(App.RequestClose());
        stage.Host.Step();
        Assert.False(App.IsQuitting);
        Assert.Equal(SceneNames.INTERFACE, Scenes.Active.Name);
        Assert.Contains("The window was asked to close; it stays open (kiosk mode).", stage.Host.Console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void OnTheCommandLineKioskModeIgnoresEscapeAndTheCloseRequest()
    {
        using var stage = new FamilyStage(arguments: [KioskMode.Argument]);
        // The stage does not call Apply itself; this call raises the one full-screen request
        // asserted next.
        KioskMode.Apply();
        Assert.Equal([true], _fullScreenAsked);
        OnTheMainScreen(stage);
        NeitherEscapeNorTheCloseRequestQuit(stage);
    }

    [Fact]
    public void TheParentsTurnKioskModeOnAndOffInTheirCorner()
    {
        using var stage = new FamilyStage();
        OnTheMainScreen(stage);
        Assert.Single(FamilyStage.FindAll("Quit"));
        stage.Open(FamilyScenes.PARENTS_CORNER);
        stage.Host.Step();
        stage.Click("Mod chioșc Button");
        Assert.Equal([true], _fullScreenAsked);
        stage.Open(SceneNames.INTERFACE);
        stage.Host.Step();
        NeitherEscapeNorTheCloseRequestQuit(stage);

        stage.Open(FamilyScenes.PARENTS_CORNER);
        stage.Host.Step();
        // The same button toggles, so this second click turns kiosk mode off again.
        stage.Click("Mod chioșc Button");
        Assert.True(App.RequestClose());
        Assert.True(App.IsQuitting);
    }

    [Fact]
    public void WithoutKioskModeEscapeOnTheMainScreenQuits()
    {
        using var stage = new FamilyStage();
        OnTheMainScreen(stage);
        stage.PressEscape();
        Assert.True(App.IsQuitting);
    }
}
