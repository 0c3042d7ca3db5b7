using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace KivUtils.MathUtil;

/// <summary>
/// A sprite that blinks as a typing caret: while <see cref="blink"/> is on, its colour switches between
/// <see cref="fullColor"/> and <see cref="blinkColor"/> every <see cref="blinkDuration"/> seconds. With
/// <see cref="hideAfterDisplay"/> it is invisible while not blinking.
/// </summary>
public class Blinker : Behaviour
{
    public Color fullColor = Color.White;

    public Color blinkColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Seconds each of the two colours is shown.</summary>
    public float blinkDuration = 0.3f;

    public bool blink;

    public bool hideAfterDisplay;

    /// <summary>The sprite that blinks; the one on this object when not set.</summary>
    public SpriteRenderer? blinkerRenderer;

    private bool _blinkerActive = true;
    private bool _needsReactivation = true;
    private RoutineHandle _mainRoutine;

    protected override void OnCreate()
    {
        blinkerRenderer ??= GetComponent<SpriteRenderer>();
        if (blinkerRenderer is null)
            EngineLog.Warning("The blinker \"" + Name + "\" has no sprite renderer, so it shows nothing.");
    }

    // Deactivating the object stops the routine; the next enable starts it again.
    protected override void OnEnable()
    {
        if (!_needsReactivation || blinkerRenderer is null)
            return;
        _needsReactivation = false;
        StopRoutine(_mainRoutine);
        blinkerRenderer.Color = fullColor;
        _mainRoutine = StartRoutine(Blink(blinkerRenderer));
    }

    protected override void OnDisable() => _needsReactivation = true;

    protected override void OnUpdate()
    {
        if (hideAfterDisplay && !blink && blinkerRenderer is not null)
            blinkerRenderer.Color = Color.Clear;
    }

    protected override void OnDestroyed()
    {
        _blinkerActive = false;
        StopRoutine(_mainRoutine);
    }

    private IEnumerator Blink(SpriteRenderer renderer)
    {
        while (_blinkerActive)
        {
            if (!blink)
            {
                yield return null;
                continue;
            }

            renderer.Color = renderer.Color == fullColor ? blinkColor : fullColor;
            yield return Wait.Seconds(blinkDuration);
        }
    }
}
