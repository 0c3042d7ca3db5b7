using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.Video;

/// <summary>
/// What the video scene shows in place of a video that cannot play: the video's title, a friendly sentence that it
/// cannot play now, and a continue button that goes on as the video's end would. Hidden until a video fails.
/// </summary>
public sealed class UnplayableVideoCard : Behaviour
{
    /// <summary>Where the video's title is written.</summary>
    public UiText? title;

    /// <summary>Goes on as the end of the video would.</summary>
    public UiButton? continueButton;

    private Action? _onContinue;
    private bool _wired;

    /// <summary>The card is showing.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the card for the video titled <paramref name="videoTitle"/>; continue then calls <paramref name="onContinue"/>.</summary>
    public void Show(string videoTitle, Action onContinue)
    {
        ArgumentNullException.ThrowIfNull(onContinue);
        _onContinue = onContinue;
        if (!_wired && continueButton is not null)
        {
            _wired = true;
            continueButton.OnClick.AddListener(() => _onContinue?.Invoke());
        }

        if (title is not null)
            title.Text = videoTitle;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _onContinue = null;
        SceneObject.SetActive(false);
    }
}
