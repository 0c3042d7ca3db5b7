using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using KivUtils.Interface.Data;

namespace KivUtils.Interface.Video;

/// <summary>
/// Shows the line being said in the player's video: the captions of NAME.mp4 are NAME.CODE.srt beside it, CODE being
/// the current language's ("ro", "en"), and follow the video's own clock, so pausing, seeking and restarting keep
/// them in step. The text sits at the bottom of the picture and rises above the control bar while the bar shows.
/// Nothing shows while the captions setting is off or the video has no caption file.
/// </summary>
public sealed class VideoCaptions : Behaviour
{
    /// <summary>The player whose video is captioned.</summary>
    public FullscreenPlayer? player;

    /// <summary>Where the line is written; anchored at the bottom centre, its pivot on its lower edge.</summary>
    public UiText? label;

    /// <summary>The control bar, anchored at the bottom with its pivot on its lower edge; optional.</summary>
    public RectPlacement? controlBar;

    /// <summary>Reference pixels between the picture's lower edge and the text.</summary>
    public float bottomMargin = 40f;

    /// <summary>Reference pixels between the control bar's upper edge and the text.</summary>
    public float gapAboveBar = 20f;

    private string? _captionsFile;
    private Task<CaptionTrack?>? _loading;
    private CaptionTrack? _track;

    /// <summary>The captions file of the video playing now is still being read.</summary>
    public bool IsLoading => _loading is { IsCompleted: false };

    protected override void OnLateUpdate()
    {
        if (label is null)
            return;
        var video = player?.mediaPlayer;
        var wanted = video is null ? null : CaptionsFileFor(player!.config?.targetMovie);
        if (wanted != _captionsFile)
            StartLoading(wanted);
        TakeLoadedTrack();
        var line = video is not null && (SettingsFactory.Settings?.Captions ?? true) ? _track?.LineAt(video.Time) : null;
        label.Text = line ?? "";
        PlaceAboveControlBar();
    }

    // Relative to the streaming-assets folder, never outside it; a temporary copy of the video has no captions beside it.
    private static string? CaptionsFileFor(string? movie)
    {
        if (string.IsNullOrEmpty(movie))
            return null;
        var name = Path.ChangeExtension(movie, null) + "." + LanguageChoice.Current.Code + ".srt";
        return ContentPath.TryResolve(App.StreamingAssetsPath, name, out var file, out _) ? file : null;
    }

    private void StartLoading(string? file)
    {
        _captionsFile = file;
        _track = null;
        _loading = file is null ? null : Task.Run(() => CaptionTrack.Load(file));
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The result is read only once the task has completed.")]
    private void TakeLoadedTrack()
    {
        if (_loading is not { IsCompleted: true } done)
            return;
        _loading = null;
        if (done.IsCompletedSuccessfully)
            _track = done.Result;
        else
            EngineLog.Warning($"Captions \"{_captionsFile}\" could not be read ({done.Exception?.GetBaseException().Message}); the video plays without them.");
    }

    private void PlaceAboveControlBar()
    {
        if (label!.GetComponent<RectPlacement>() is not { } placement)
            return;
        var bottom = bottomMargin;
        if (controlBar.Exists() && controlBar.SceneObject.ActiveInHierarchy)
            bottom = Math.Max(bottom, controlBar.AnchoredPosition.Y + controlBar.SizeDelta.Y + gapAboveBar);
        if (placement.AnchoredPosition.Y != bottom)
            placement.AnchoredPosition = new Vector2(placement.AnchoredPosition.X, bottom);
    }
}
