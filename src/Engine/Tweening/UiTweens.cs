using System.Numerics;
using Kiv.Engine.Ui;
using EngineColor = Kiv.Engine.Core.Color;

namespace Kiv.Engine.Tweening;

/// <summary>
/// Tweens of UI elements, made and controlled like the others of <see cref="Tweens"/>: the element's component is the
/// target, so killing, pausing or playing by it (or by its object) reaches these tweens too.
/// </summary>
public static class UiTweens
{
    /// <summary>Moves the element's pivot to an anchored position.</summary>
    public static Tween MoveAnchored(RectPlacement target, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.AnchoredPosition, v => target.AnchoredPosition = v, end, duration, target);
    }

    /// <summary>Changes the graphic's colour (its own colour: the state tint of a widget still applies on top).</summary>
    public static Tween Color(UiGraphic target, EngineColor end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Color, c => target.Color = c, end, duration, target);
    }

    /// <summary>Changes only the alpha of the graphic's colour.</summary>
    public static Tween Fade(UiGraphic target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), endAlpha, duration, target);
    }
}
