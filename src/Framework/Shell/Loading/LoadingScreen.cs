using System.Collections;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Tweening;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface;

/// <summary>
/// The picture that covers the screen while the navigator changes scenes: a background, characters, an optional
/// animated picture and an optional waiting text fade together from transparent to opaque and back. Made from a
/// template for one load, it survives the scene change, follows the main camera, and destroys itself once it has
/// uncovered the new scene.
/// </summary>
public sealed class LoadingScreen : Behaviour, ILoadingScreen
{
    private const string TextObjectName = "LoadingText";

    // Colours this close count as the same (squared distance over the four channels).
    private const float SameColourDistance = 1e-10f;

    // Reference pixels of world text per unit of the configured size: ten sizes make one world unit.
    private const float WorldTextPixelsPerSize = 10f;

    private static readonly Color Covering = new(1f, 1f, 1f, 1f);

    /// <summary>Seconds of one fade.</summary>
    public float duration = 0.5f;

    /// <summary>The background picture; its fade decides when the screen is done.</summary>
    public SpriteRenderer? bg;

    /// <summary>Character pictures, fading with the background.</summary>
    public SpriteRenderer[] characters = [];

    /// <summary>An optional animated picture: a sprite renderer on it fades with the rest.</summary>
    public SceneObject? animObject;

    /// <summary>The waiting text's font; none uses the product's default font.</summary>
    public FontAsset? textFont;

    /// <summary>Outline of the waiting text in reference pixels (zero: none); it fades with the text.</summary>
    public float textOutlineWidth;

    /// <summary>The colour of the waiting text's outline.</summary>
    public Color textOutlineColor = Color.White;

    /// <summary>Shows the waiting text on every load, not only when the navigator asks for it.</summary>
    public bool showText;

    private WorldText? _textMesh;

    public event Action<ILoadingScreen, int>? FadeDone;

    /// <summary>Switches the pointer off, then fades everything in; <see cref="FadeDone"/> says 1 once it covers the screen.</summary>
    public void startFadeIn()
    {
        MouseEventProccessor.Instance.captureEvents = false;
        SetColor(1f, 1f, 1f, 1f);
    }

    /// <summary>Once <paramref name="op"/> has loaded the new scene and that scene is ready, fades out and goes.</summary>
    public void startFadeOut(SceneLoadOperation op) => StartRoutine(FadeOut(op));

    /// <summary>Adds the waiting text, invisible at first, so it fades in with the pictures.</summary>
    public void ShowLoadingText()
    {
        var config = LoadingScreenTextConfig.GetConfig();
        var layer = bg?.SortingLayer ?? AnimatedSprite()?.SortingLayer ?? characters.FirstOrDefault(c => c is not null)?.SortingLayer
            ?? throw new InvalidOperationException("No sprite renderer to copy sorting layer from");
        if (_textMesh.Exists())
            _textMesh.SceneObject.DestroyNow();
        var holder = new SceneObject(TextObjectName);
        holder.Placement.SetParent(Placement, keepWorldPlacement: false);
        _textMesh = holder.AddComponent<WorldText>();
        _textMesh.SortingLayer = layer;
        _textMesh.SortingOrder = config.SortingOrder;
        _textMesh.Alignment = config.GetAlignment();
        _textMesh.Color = config.TextColor.WithAlpha(0f);
        _textMesh.Text = config.Text;
        _textMesh.FontSize = config.FontSize * WorldTextPixelsPerSize;
        _textMesh.Font = textFont;
        _textMesh.OutlineWidth = textOutlineWidth;
        _textMesh.OutlineColor = textOutlineColor;
        // Relative to the screen, which sits where the camera looks.
        holder.Placement.LocalPosition = config.Position;
        _textMesh.BoxSize = new Vector2(config.Width, config.Height);
    }

    public float getDuration() => duration;

    /// <summary>Shows every picture and the text fully at once, without a fade and without <see cref="FadeDone"/>.</summary>
    public void forceVisible(bool visible)
    {
        StopFades();
        var colour = visible ? Covering : Covering.WithAlpha(0f);
        foreach (var picture in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            picture.Color = colour;
        if (_textMesh.Exists())
            _textMesh.Color = visible ? Covering : _textMesh.Color.WithAlpha(0f);
    }

    /// <summary>Stops every running fade where it is, without completing it.</summary>
    public void CleanupTweens()
    {
        EngineLog.Info("Cleaning up tweens");
        StopFades();
    }

    protected override void OnCreate()
    {
        var clear = new Color(1f, 1f, 1f, 0f);
        foreach (var character in characters)
        {
            if (character.Exists())
                character.Color = clear;
        }

        if (bg.Exists())
            bg.Color = clear;
        if (AnimatedSprite() is { } animated)
            animated.Color = clear;
        SceneObject.KeepAcrossLoads();
        if (showText)
            ShowLoadingText();
    }

    protected override void OnUpdate()
    {
        if (Camera.Main is { } camera)
        {
            var at = camera.Placement.Position;
            Placement.Position = new Vector3(at.X, at.Y, 0f);
        }
    }

    protected override void OnDestroyed() => CleanupTweens();

    private SpriteRenderer? AnimatedSprite() => animObject.Exists() ? animObject.GetComponent<SpriteRenderer>() : null;

    private void SetColor(float r, float g, float b, float a)
    {
        StopFades();
        var target = new Color(r, g, b, a);
        foreach (var character in characters)
        {
            if (character.Exists())
                Tweens.Color(character, target, duration).SetEase(Ease.Linear);
        }

        if (AnimatedSprite() is { } animated)
            Tweens.Color(animated, target, duration).SetEase(Ease.Linear);
        if (_textMesh.Exists())
            Tweens.Color(_textMesh, _textMesh.Color with { A = a }, duration).SetEase(Ease.Linear);

        // The background's fade decides when the screen is done; without one, a fade of nothing takes its time.
        var timeline = bg.Exists()
            ? Tweens.Color(bg, target, duration)
            : Tweens.To(() => 0f, _ => { }, 1f, duration, this);
        timeline.SetEase(Ease.Linear).OnComplete(() => Faded(target));
    }

    private void Faded(Color target)
    {
        if (Distance(target, Covering) < SameColourDistance)
        {
            FadeDone?.Invoke(this, 1);
            return;
        }

        var offlineVideos = SettingsFactory.Settings?.OfflineVideoStorage ?? false;
        if (Scenes.Active.Name != SceneNames.INTERFACE && !offlineVideos)
            MouseEventProccessor.Instance.captureEvents = true;
        FadeDone?.Invoke(this, 0);
        SceneObject.Destroy();
    }

    private IEnumerator FadeOut(SceneLoadOperation currentOp)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (currentOp.IsDone)
                break;
        }

        yield return Wait.EndOfFrame;
        if (SceneInitMonitor.Instance is { IsInitDone: false } monitor)
            yield return monitor.WaitForInitDone(0);
        SetColor(1f, 1f, 1f, 0f);
    }

    private void StopFades()
    {
        foreach (var character in characters)
        {
            if (character is not null)
                Tweens.Kill(character);
        }

        if (bg is not null)
            Tweens.Kill(bg);
        if (_textMesh is not null)
            Tweens.Kill(_textMesh);
        if (AnimatedSprite() is { } animated)
            Tweens.Kill(animated);
        Tweens.Kill(this);
    }

    private static float Distance(Color a, Color b)
    {
        var (dr, dg, db, da) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return dr * dr + dg * dg + db * db + da * da;
    }
}
