using Kiv.Engine.Core;

namespace Kiv.Engine.Video;

/// <summary>
/// The engine's video decoding: the backend that opens files and the videos open now. Once per frame, after the
/// routines, each open video takes in its decoder's news and raises its events on the main thread.
/// </summary>
public sealed class VideoSystem() : MediaSystem<IVideoBackend, VideoPlayback>(new HeadlessVideoBackend())
{
    /// <summary>
    /// Opens the files: the headless fake until a backend sets another. The system owns it and disposes of the one
    /// it replaces; it can only change while no video is open.
    /// </summary>
    public IVideoBackend Backend
    {
        get => CurrentBackend;
        set => ReplaceBackend(value);
    }

    /// <summary>Lets the backend start on the side before the first video opens (while a loading screen covers the way there).</summary>
    public void Prepare() => CurrentBackend.Prepare();

    public override void Update(double delta)
    {
        foreach (var player in Snapshot())
            player.Pump();
    }

    protected override void HandOver(IReadOnlyList<VideoPlayback> livePlayers, IVideoBackend next)
    {
        if (livePlayers.Count > 0)
            throw new InvalidOperationException("The video backend cannot change while videos are open.");
    }

    protected override bool Hold(VideoPlayback player)
    {
        if (!player.IsPlaying)
            return false;
        player.Pause();
        return true;
    }

    protected override void Continue(VideoPlayback player) => player.Play();

    protected override void End(VideoPlayback player) => player.Close();
}
