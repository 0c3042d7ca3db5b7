using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.Video;

/// <summary>Shows where the player's video is and how long it lasts ("0:07 / 0:14") on the control bar, for the grown-up beside the child.</summary>
public sealed class VideoTimeLabel : Behaviour
{
    /// <summary>The player whose video is timed.</summary>
    public FullscreenPlayer? player;

    /// <summary>Where the time is written.</summary>
    public UiText? label;

    protected override void OnLateUpdate()
    {
        if (label is null)
            return;
        var text = player?.mediaPlayer is { } video ? Clock(video.Time) + " / " + Clock(video.Duration) : "";
        if (text != label.Text)
            label.Text = text;
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
