using Kiv.Engine.Scenes;

namespace KivUtils.Interface;

/// <summary>
/// A screen that covers a scene change. It raises <see cref="FadeDone"/> with state 1 once it covers everything
/// and with state 0 once it has uncovered the new scene (and then destroys itself).
/// </summary>
public interface ILoadingScreen
{
    event Action<ILoadingScreen, int>? FadeDone;

    void startFadeIn();

    /// <summary>Waits for the background load and the new scene's readiness monitor, then uncovers.</summary>
    void startFadeOut(SceneLoadOperation op);

    void ShowLoadingText();

    float getDuration();

    void forceVisible(bool visible);

    void CleanupTweens();
}
