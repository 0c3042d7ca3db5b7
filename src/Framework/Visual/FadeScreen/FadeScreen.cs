using System.Collections;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;

namespace KivUtils.Visual.FadeScreen;

/// <summary>
/// A black overlay over the whole view that fades in (to opaque black) and out (to transparent, then off), one fade
/// at a time. After <see cref="KillFade"/> it keeps its last state and ignores every later fade.
/// </summary>
public sealed class FadeScreen : Behaviour
{
    private const string ObjectName = "FadeScreen";

    // One pixel scaled over far more than the widest view the reference camera shows.
    private static readonly Vector3 CoverScale = new(3552f, 2000f, 1f);

    private static readonly Color Opaque = Color.Black;

    /// <summary>The overlay's invisible colour.</summary>
    public Color transparent = new(0f, 0f, 0f, 0f);

    /// <summary>Once true, fades are ignored.</summary>
    public bool Killed;

    private FadeState _currentState;
    private SpriteRenderer? _sRenderer;
    private string _layerName = "Default";

    public event FadeDeleage? FadeEvent;

    public FadeState CurrentState => _currentState;

    /// <summary>The overlay's sorting layer.</summary>
    public string layerName => _layerName;

    /// <summary>
    /// A new overlay on <paramref name="layerName"/>: <see cref="FadeState.VISIBLE"/> covers the view at once,
    /// <see cref="FadeState.INVISIBLE"/> leaves it switched off.
    /// </summary>
    public static FadeScreen CreateFadeScreen(FadeState initialState, string layerName)
    {
        if (initialState == FadeState.IN_TRANSITION)
            throw new ArgumentException("A fade screen starts visible or invisible.", nameof(initialState));
        var screen = new SceneObject(ObjectName).AddComponent<FadeScreen>();
        screen._layerName = layerName;
        screen._currentState = initialState;
        screen.Initialise();
        return screen;
    }

    /// <summary>Fades from transparent to opaque black over <paramref name="speed"/> seconds.</summary>
    public void FadeIn(float speed)
    {
        if (!MayStart())
            return;
        Begin(transparent);
        Tweens.Color(_sRenderer!, Opaque, speed).SetEase(Ease.Linear).OnComplete(() => Report(FadeState.VISIBLE));
    }

    /// <summary>Fades from opaque black to transparent over <paramref name="speed"/> seconds, then switches off.</summary>
    public void FadeOut(float speed)
    {
        if (!MayStart())
            return;
        Begin(Opaque);
        Tweens.Color(_sRenderer!, transparent, speed).SetEase(Ease.Linear).OnComplete(() =>
        {
            SceneObject.SetActive(false);
            Report(FadeState.INVISIBLE);
        });
    }

    /// <summary>Fades in, stays black for <paramref name="delay"/> seconds, then fades out.</summary>
    public void FadeInOut(float speed, float delay)
    {
        if (!MayStart())
            return;
        _sRenderer!.Color = transparent;
        SceneObject.SetActive(true);
        StartRoutine(InAndOut(speed, delay));
    }

    /// <summary>
    /// Ends the running fade (completing it), settles on <paramref name="stateAfterKill"/> and ignores every later
    /// fade; the state is reported when <paramref name="triggerEvent"/> is set.
    /// </summary>
    public void KillFade(FadeState stateAfterKill, bool triggerEvent)
    {
        if (stateAfterKill == FadeState.IN_TRANSITION)
            throw new ArgumentException("Invalid state for kill!");
        Tweens.Kill(_sRenderer!, complete: true);
        _sRenderer!.Color = stateAfterKill == FadeState.VISIBLE ? Opaque : transparent;
        // The state says what is seen: a black overlay is on, a transparent one off.
        SceneObject.SetActive(stateAfterKill == FadeState.VISIBLE);
        _currentState = stateAfterKill;
        Killed = true;
        if (triggerEvent)
            FadeEvent?.Invoke(this, stateAfterKill);
    }

    private void Initialise()
    {
        var texture = Texture.Filled(1, 1, Opaque, "FadeScreen pixel");
        _sRenderer = SceneObject.AddComponent<SpriteRenderer>();
        _sRenderer.Sprite = new Sprite(texture, new PixelRect(0, 0, 1, 1), Sprite.CentrePivot);
        _sRenderer.SortingLayer = _layerName;
        Placement.LocalScale = CoverScale;
        _sRenderer.Color = _currentState == FadeState.INVISIBLE ? transparent : Opaque;
        SceneObject.SetActive(_currentState == FadeState.VISIBLE);
    }

    private bool MayStart()
    {
        if (Killed)
        {
            EngineLog.Warning("Fade screen instance cannot be re-used after kill! Method call will be ignored!");
            return false;
        }

        if (_currentState == FadeState.IN_TRANSITION)
        {
            EngineLog.Warning("Cannot start new fade operation because one is already in progress!");
            return false;
        }

        return true;
    }

    private void Begin(Color from)
    {
        _sRenderer!.Color = from;
        SceneObject.SetActive(true);
        Report(FadeState.IN_TRANSITION);
    }

    private void Report(FadeState state)
    {
        _currentState = state;
        FadeEvent?.Invoke(this, state);
    }

    private IEnumerator InAndOut(float speed, float delay)
    {
        if (!Killed)
            FadeIn(speed);
        yield return Wait.Seconds(delay + speed);
        yield return Wait.EndOfFrame;
        if (!Killed)
            FadeOut(speed);
    }
}
