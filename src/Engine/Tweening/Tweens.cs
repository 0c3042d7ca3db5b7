using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using EngineColor = Kiv.Engine.Core.Color;

namespace Kiv.Engine.Tweening;

/// <summary>
/// Makes and controls tweens: values that run from where they are to an end value over a duration of game time,
/// advanced in the update phase. A tween's target is what it changes (a placement, a renderer, or what a custom
/// tween names); when the target's object is destroyed the tween ends silently, without its completion.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => EngineLoop.Require().GetOrAddSystem<TweenRunner>();

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Placement target, Vector3 end, float duration) =>
        Start(target, () => new Vector4(target.Position, 0f), v => target.Position = Xyz(v), new Vector4(end, 0f), duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween MoveLocal(Placement target, Vector3 end, float duration) =>
        Start(target, () => new Vector4(target.LocalPosition, 0f), v => target.LocalPosition = Xyz(v), new Vector4(end, 0f), duration);

    /// <summary>Moves along the world x axis only.</summary>
    public static Tween MoveX(Placement target, float end, float duration) =>
        Start(target, () => new Vector4(target.Position.X), v => target.Position = target.Position with { X = v.X }, new Vector4(end), duration);

    /// <summary>Moves along the world y axis only.</summary>
    public static Tween MoveY(Placement target, float end, float duration) =>
        Start(target, () => new Vector4(target.Position.Y), v => target.Position = target.Position with { Y = v.X }, new Vector4(end), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween Scale(Placement target, Vector3 end, float duration) =>
        Start(target, () => new Vector4(target.LocalScale, 0f), v => target.LocalScale = Xyz(v), new Vector4(end, 0f), duration);

    /// <summary>Scales all three axes to the same local scale.</summary>
    public static Tween Scale(Placement target, float end, float duration) => Scale(target, new Vector3(end), duration);

    /// <summary>Turns about the z axis to a local angle in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public static Tween RotateZ(Placement target, float endDegrees, float duration) =>
        Start(target, () => new Vector4(target.LocalEulerAngles.Z), v => target.LocalEulerAngles = target.LocalEulerAngles with { Z = v.X }, new Vector4(endDegrees), duration);

    public static Tween Color(SpriteRenderer target, EngineColor end, float duration) =>
        Start(target, () => ToVector(target.Color), v => target.Color = ToColor(v), ToVector(end), duration);

    /// <summary>Changes only the alpha of the sprite's colour.</summary>
    public static Tween Fade(SpriteRenderer target, float endAlpha, float duration) =>
        Start(target, () => new Vector4(target.Color.A), v => target.Color = target.Color.WithAlpha(v.X), new Vector4(endAlpha), duration);

    public static Tween Color(WorldText target, EngineColor end, float duration) =>
        Start(target, () => ToVector(target.Color), v => target.Color = ToColor(v), ToVector(end), duration);

    /// <summary>Changes only the alpha of the text's colour.</summary>
    public static Tween Fade(WorldText target, float endAlpha, float duration) =>
        Start(target, () => new Vector4(target.Color.A), v => target.Color = target.Color.WithAlpha(v.X), new Vector4(endAlpha), duration);

    /// <summary>Tweens any number through a getter and a setter; <paramref name="target"/> (an object or component) ends it when destroyed.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Start(target, () => new Vector4(getter()), v => setter(v.X), new Vector4(end), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Start(target, () => new Vector4(getter(), 0f, 0f), v => setter(new Vector2(v.X, v.Y)), new Vector4(end, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Start(target, () => new Vector4(getter(), 0f), v => setter(Xyz(v)), new Vector4(end, 0f), duration);

    public static Tween To(Func<EngineColor> getter, Action<EngineColor> setter, EngineColor end, float duration, object? target = null) =>
        Start(target, () => ToVector(getter()), v => setter(ToColor(v)), ToVector(end), duration);

    /// <summary>
    /// Ends every tween whose identifier or target is <paramref name="targetOrId"/> (a scene object also matches tweens
    /// of its placement and components): where they are, or, with <paramref name="complete"/>, at their end with their
    /// completion called. Returns how many ended.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        CurrentRunner?.ForEachMatch(targetOrId, s => TweenRunner.Kill(s, complete)) ?? 0;

    public static int KillAll(bool complete = false) => CurrentRunner?.KillAll(complete) ?? 0;

    /// <summary>Freezes the matching tweens (as for <see cref="Kill"/>) until <see cref="Play"/>.</summary>
    public static int Pause(object targetOrId) => CurrentRunner?.ForEachMatch(targetOrId, static s => s.IsPaused = true) ?? 0;

    public static int Play(object targetOrId) => CurrentRunner?.ForEachMatch(targetOrId, static s => s.IsPaused = false) ?? 0;

    /// <summary>Whether any live tween matches (as for <see cref="Kill"/>).</summary>
    public static bool IsTweening(object targetOrId) => CurrentRunner?.ForEachMatch(targetOrId, static _ => { }) > 0;

    private static TweenRunner? CurrentRunner => EngineLoop.Current?.GetSystem<TweenRunner>();

    private static Tween Start(object? target, Func<Vector4> read, Action<Vector4> write, Vector4 end, float duration)
    {
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        if (IsGone(target, out var name))
        {
            EngineLog.Warning("Cannot tween \"" + name + "\": the object was destroyed.");
            return default;
        }

        return Runner.Start(target, read, write, end, duration);
    }

    private static bool IsGone(object? target, out string name)
    {
        (var gone, name) = target switch
        {
            SceneObject obj => (obj.IsDestroyed, obj.Name),
            Placement placement => (placement.SceneObject.IsDestroyed, placement.SceneObject.Name),
            Component component => (component.IsDestroyed, component.Name),
            _ => (false, ""),
        };
        return gone;
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static EngineColor ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
