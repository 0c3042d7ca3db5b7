using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using KivUtils.Events;
using KivUtils.Visual;

/// <summary>Effects and pictures the chase games share.</summary>
internal static class ChaseEffect
{
    /// <summary>Shows the effect at <paramref name="position"/> and calls <paramref name="whenDone"/> when it is over (at once without an effect that reports it).</summary>
    public static void Play(Template? template, Vector3 position, Action whenDone)
    {
        var done = template is null ? null : SceneObject.Instantiate(template, position, Vector3.Zero).GetComponentInChildren<ParticleSystemEvent>();
        if (done is null)
            whenDone();
        else
            done.ParticleSystemDone += _ => whenDone();
    }

    /// <summary>The name of the picture a sequence shows: its sprite's name, or the shown child's name without one.</summary>
    public static string PictureName(ObjectSequence sequence) =>
        sequence.CurrentChild?.GetComponent<SpriteRenderer>()?.Sprite?.Name ?? sequence.CurrentChild?.Name ?? "";
}
