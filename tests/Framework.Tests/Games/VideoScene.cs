using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Games;

/// <summary>What the video scene shows, for game tests that follow a game's end through its outro.</summary>
internal static class VideoScene
{
    /// <summary>The video the video scene was asked to play; null while another scene is open.</summary>
    public static string? Movie =>
        Scenes.Active.Name == SceneNames.VIDEO_PLAYER ? SceneObject.Find("Video Player")?.GetComponent<FullscreenPlayer>()?.config?.targetMovie : null;
}
