using Kiv.Engine.Core;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Video;

/// <summary>
/// Shows a video on its object's <see cref="SpriteRenderer"/>: opens <see cref="File"/> (in the streaming-assets
/// folder) when it starts and, from the first decoded frame on, draws the frames <see cref="Width"/> world units wide.
/// </summary>
public sealed class VideoScreen : Behaviour
{
    /// <summary>The video, relative to the StreamingAssets folder.</summary>
    public string File = "";

    /// <summary>The picture's width in world units; its height follows the video's shape.</summary>
    public float Width = 4f;

    /// <summary>Starts the video again when it ends.</summary>
    public bool Loop;

    private VideoPlayback? _playback;
    private SpriteRenderer? _renderer;

    protected internal override void OnStart()
    {
        _renderer = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        _playback = GetComponent<VideoPlayback>() ?? SceneObject.AddComponent<VideoPlayback>();
        _playback.FirstFrame += ShowFrames;
        _playback.Finished += OnFinished;
        if (File.Length > 0)
            _playback.Open(File);
    }

    protected internal override void OnDestroyed()
    {
        if (_playback is null)
            return;
        _playback.FirstFrame -= ShowFrames;
        _playback.Finished -= OnFinished;
    }

    private void ShowFrames(VideoPlayback playback)
    {
        if (playback.FrameTexture is not { } frame || _renderer is null || Width <= 0)
            return;
        var pixelsPerUnit = frame.Width / Width;
        _renderer.Sprite = new Sprite(frame, new PixelRect(0, 0, frame.Width, frame.Height), Sprite.CentrePivot, pixelsPerUnit, playback.OpenedPath);
    }

    private void OnFinished(VideoPlayback playback)
    {
        if (Loop)
            playback.Play();
    }
}
