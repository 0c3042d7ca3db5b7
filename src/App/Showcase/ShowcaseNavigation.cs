using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Ui;
using KivUtils.Interface.Navigation;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Moves the showcase on to the next scene through the navigator, behind a loading screen: after a while on its
/// own, or at once when the space bar is pressed outside a text field.
/// </summary>
public sealed class ShowcaseNavigation : Behaviour
{
    public Template? LoadingScreen;

    public string NextScene = "";

    /// <summary>Seconds before moving on by itself; zero waits for the space bar.</summary>
    public float After;

    private float _shownFor;

    protected override void OnStart()
    {
        if (LoadingScreen is not null)
            Navigator.getInstance().setLoadingScreenTemplate<ShowcaseLoadingScreen>(LoadingScreen);
    }

    protected override void OnUpdate()
    {
        if (NextScene.Length == 0 || Navigator.getInstance().isLoading)
            return;

        // A space typed into a text field is part of the text, not a wish to move on; the time runs on all the same.
        var typing = UiEvents.Current.Selected?.GetComponent<UiInputField>() is { IsFocused: true };
        _shownFor += Time.Delta;
        if ((Input.GetKeyDown(KeyCode.Space) && !typing) || (After > 0 && _shownFor >= After))
        {
            _shownFor = 0;
            Navigator.getInstance().LoadLevel(NextScene);
        }
    }
}
