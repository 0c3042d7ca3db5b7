using System.Collections;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Rendering;

namespace KivUtils.GameUtil;

/// <summary>
/// Turns its object so that its up direction points at a touch, a point or another object, its facing angle kept
/// within <see cref="minAngle"/>..<see cref="maxAngle"/> when <see cref="clamp"/> is set. Asleep it ignores targets.
/// </summary>
public class LookAtMouse : Behaviour
{
    private const float Nearest = 0.00001f;

    /// <summary>Follow touches by itself (pointer-only input does not turn it).</summary>
    public bool AutoLook = true;

    /// <summary>Keeps the facing angle within <see cref="minAngle"/>..<see cref="maxAngle"/>.</summary>
    public bool clamp;

    /// <summary>Limits of the facing angle in degrees, 0 along +x and 90 straight up.</summary>
    public float minAngle;

    /// <summary>See <see cref="minAngle"/>.</summary>
    public float maxAngle;

    private bool _isSleeping;
    private RoutineHandle? _sleepRoutine;

    public bool IsSleeping => _isSleeping;

    public void LookAtCoord(Vector3 target)
    {
        if (_isSleeping)
            return;
        var offset = new Vector2(target.X - Placement.Position.X, target.Y - Placement.Position.Y);
        var direction = offset.Length() < Nearest ? Vector2.Zero : Vector2.Normalize(offset);
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        if (clamp)
            angle = Math.Clamp(angle, minAngle, maxAngle);
        Placement.EulerAngles = new Vector3(0f, 0f, angle - 90f);
    }

    public void LookAtObject(SceneObject target) => LookAtCoord(target.Placement.Position);

    /// <summary>From the end of this frame, ignores targets for <paramref name="seconds"/> of game time.</summary>
    public void Sleep(float seconds) => _sleepRoutine = StartRoutine(SleepFor(seconds));

    public void WakeUp()
    {
        if (_sleepRoutine is { } running)
            StopRoutine(running);
        _sleepRoutine = null;
        _isSleeping = false;
    }

    protected override void OnUpdate()
    {
        if (!AutoLook || Input.TouchCount == 0 || Camera.Main is not { } camera)
            return;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Moved))
                continue;
            var world = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
            LookAtCoord(world with { Z = 0f });
            return;
        }
    }

    private IEnumerator SleepFor(float seconds)
    {
        yield return Wait.EndOfFrame;
        _isSleeping = true;
        yield return Wait.Seconds(seconds);
        _sleepRoutine = null;
        _isSleeping = false;
    }
}
