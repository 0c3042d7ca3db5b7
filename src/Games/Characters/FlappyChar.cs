using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Common;

namespace KivUtils.Characters;

/// <summary>
/// Keeps a physics-driven character flying forward at <see cref="speed"/> and pushes it up on every press or tap,
/// except presses on objects that carry one of <see cref="hitExceptionScriptNames"/> (the close button). It waits,
/// kinematic and still, until <see cref="Init"/>; its turn is kept within 45° either way.
/// </summary>
public class FlappyChar : Behaviour
{
    private const float MaxTilt = 45f;

    /// <summary>Type names of components whose objects take presses without pushing the character.</summary>
    public string[] hitExceptionScriptNames = ["GameCloseButton"];

    /// <summary>The upward force of one push.</summary>
    public float forceToAdd = 2f;

    /// <summary>The constant forward (horizontal) velocity, in units per second.</summary>
    public float speed = 4f;

    /// <summary>While set the body is kinematic and does not fly forward.</summary>
    public bool dead = true;

    protected RigidBody2D? body;

    /// <summary>Starts the flight.</summary>
    public void Init() => dead = false;

    protected override void OnCreate() =>
        body = GetComponent<RigidBody2D>() ?? throw new InvalidOperationException("FlappyChar on \"" + Name + "\" needs a RigidBody2D on the same object.");

    protected override void OnUpdate()
    {
        var rigid = Body;
        rigid.BodyType = dead ? RigidBodyType.Kinematic : RigidBodyType.Dynamic;
        if (Input.GetMouseButtonDown(0))
        {
            var pointer = KIVCam.Instance is { } cam ? cam.mousePosition : Input.MousePosition;
            if (IsExcepted(pointer))
                return;
            Push();
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Ended)
                continue;
            // A tap on the close button is tested where the finger was, not where the mouse is.
            if (!IsExcepted(new Vector3(touch.Position, 0f)))
                Push();
            return;
        }
    }

    protected override void OnLateUpdate()
    {
        if (dead)
            return;
        var rigid = Body;
        rigid.Velocity = new Vector2(speed, rigid.Velocity.Y);
        var tilt = Placement.EulerAngles;
        var turn = EulerAngles.Normalize(tilt.Z + 180f) - 180f;
        if (MathF.Abs(turn) > MaxTilt)
            Placement.EulerAngles = new Vector3(tilt.X, tilt.Y, Math.Clamp(turn, -MaxTilt, MaxTilt));
    }

    private RigidBody2D Body => body ?? throw new InvalidOperationException("FlappyChar on \"" + Name + "\" has no body yet.");

    private void Push() => Body.AddForce(new Vector2(0f, forceToAdd));

    // Everything under the point counts, so a close button over a clickable background still keeps the press.
    private bool IsExcepted(Vector3 screen)
    {
        if (Camera.Main is not { } camera)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        foreach (var hit in Physics2D.RaycastAll(new Vector2(ray.Origin.X, ray.Origin.Y), new Vector2(ray.Direction.X, ray.Direction.Y)))
        {
            if (hit.SceneObject is { } under && under.GetComponents<Component>().Any(c => hitExceptionScriptNames.Contains(c.GetType().Name)))
                return true;
        }

        return false;
    }
}
