namespace KivUtils.Interface.Video;

/// <summary>One caption of a video: its text (rows separated by "\n"), shown from <see cref="Start"/> until just before <see cref="End"/>, in seconds.</summary>
public readonly record struct SubRipCue(double Start, double End, string Text);
