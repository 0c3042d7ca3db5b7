/*
 * Covers a scene change by tweening the alpha of the sprites and texts in its hierarchy, inactive
 * ones included. On creation the object is kept across loads and made transparent; startFadeIn
 * then brings it to full alpha, and startFadeOut runs a routine that waits for the load before
 * fading back. Both go through FadeTo and end in FadeDone, with 1 for shown and 0 for gone; after
 * the 0 the object destroys itself.
 */
using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Tweening;
using KivUtils.Interface;
using KivUtils.Interface.Navigation;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// A simple loading screen for the showcase: its pictures and texts fade in together over the old scene, stay
/// while the next one loads and gets ready, then fade out over it.
/// </summary>
public sealed class ShowcaseLoadingScreen : Behaviour, ILoadingScreen
{
    public float Duration = 0.4f;

    /// <summary>The waiting text; <see cref="ShowLoadingText"/> shows it when the scene hides it.</summary>
    public WorldText? Label;

    public event Action<ILoadingScreen, int>? FadeDone;

    public void startFadeIn() => FadeTo(1f, () => FadeDone?.Invoke(this, 1));

    public void startFadeOut(SceneLoadOperation op) => StartRoutine(FadeOutWhenReady(op));

    public void ShowLoadingText() => Label?.SceneObject.SetActive(true);

    public float getDuration() => Duration;

    public void forceVisible(bool visible)
    {
        // A fade still running would overwrite the alpha set next.
        CleanupTweens();
        SetAlpha(visible ? 1f : 0f);
    }

    public void CleanupTweens()
    {
        foreach (var picture in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            Tweens.Kill(picture);
        foreach (var text in GetComponentsInChildren<WorldText>(includeInactive: true))
            Tweens.Kill(text);
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        SetAlpha(0f);
    }

    protected override void OnDestroyed() => CleanupTweens();

    private IEnumerator FadeOutWhenReady(SceneLoadOperation op)
    {
        while (!op.IsDone)
            yield return Wait.EndOfFrame;
        // Without a monitor the fade starts as soon as the load is done.
        if (SceneInitMonitor.Instance is { } monitor)
            yield return monitor.WaitForInitDone(0);
        FadeTo(0f, () =>
        {
            // Raised before the destruction, so listeners still get a live screen.
            FadeDone?.Invoke(this, 0);
            SceneObject.Destroy();
        });
    }

    private void FadeTo(float alpha, Action done)
    {
        CleanupTweens();
        foreach (var text in GetComponentsInChildren<WorldText>(includeInactive: true))
            Tweens.Fade(text, alpha, Duration);
        var pictures = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        if (pictures.Length == 0)
        {
            // No picture means no tween to carry the callback, so it runs at once, without waiting
            // for the texts.
            done();
            return;
        }

        for (var i = 0; i < pictures.Length; i++)
        {
            var fade = Tweens.Fade(pictures[i], alpha, Duration);
            // Every fade lasts Duration, so the first one speaks for all; hooked to each of three
            // pictures, done would run three times.
            if (i == 0)
                fade.OnComplete(done);
        }
    }

    private void SetAlpha(float alpha)
    {
        foreach (var picture in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            picture.Color = picture.Color.WithAlpha(alpha);
        foreach (var text in GetComponentsInChildren<WorldText>(includeInactive: true))
            text.Color = text.Color.WithAlpha(alpha);
    }
}
