using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Ui;
using KivUtils.Common;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// Moves the showcase on to the next scene through the navigator, behind a loading screen: after a while on its
/// own (whatever has the focus), or at once when the space bar is pressed while no text field is being edited; the
/// P key opens the pointer scene, the S key the song scene with the next chapter's song (1, 2, ... and round), and
/// the M key the magazine.
/// </summary>
public sealed class ShowcaseNavigation : Behaviour
{
    public Template? LoadingScreen;

    public string NextScene = "";

    /// <summary>The scene the P key opens; empty: none.</summary>
    public string PointerScene = "";

    /// <summary>The scene the S key opens; empty: none.</summary>
    public string SongsScene = "";

    /// <summary>How many chapter songs the S key goes round.</summary>
    public int SongCount = 1;

    /// <summary>The scene the M key opens; empty: none.</summary>
    public string MagazineScene = "";

    /// <summary>Seconds before moving on by itself; zero waits for the space bar.</summary>
    public float After;

    private float _shownFor;

    protected override void OnStart()
    {
        if (LoadingScreen is not null)
            Navigator.getInstance().setLoadingScreenTemplate<LoadingScreen>(LoadingScreen);
    }

    protected override void OnUpdate()
    {
        if (NextScene.Length == 0 || Navigator.getInstance().isLoading)
            return;

        _shownFor += Time.Delta;
        // A space typed into a text field is part of the text, not a wish to move on; the time runs all the same.
        var editing = UiEvents.Current.Selected?.GetComponent<UiInputField>() is { IsFocused: true };
        if ((Input.GetKeyDown(KeyCode.Space) && !editing) || (After > 0 && _shownFor >= After))
        {
            _shownFor = 0;
            Navigator.getInstance().LoadLevel(NextScene);
        }
        else if (PointerScene.Length > 0 && Input.GetKeyDown(KeyCode.P) && !editing)
        {
            _shownFor = 0;
            Navigator.getInstance().LoadLevel(PointerScene);
        }
        else if (MagazineScene.Length > 0 && Input.GetKeyDown(KeyCode.M) && !editing)
        {
            _shownFor = 0;
            Navigator.getInstance().LoadLevel(MagazineScene);
        }
        else if (SongsScene.Length > 0 && Input.GetKeyDown(KeyCode.S) && !editing)
        {
            _shownFor = 0;
            var turn = FrameworkScope.Current.GetOrAdd(static () => new SongTurn());
            AudioPlayer.globalIndex = (turn.Opened++ % Math.Max(1, SongCount)) + 1;
            Navigator.getInstance().LoadLevel(SongsScene);
        }
    }

    // How often the song scene was opened from the showcase this run.
    private sealed class SongTurn
    {
        public int Opened;
    }
}
