using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Physics;
using KivUtils.Common;
using KivUtils.Events;

namespace KivUtils.Characters;

/// <summary>
/// Steers a physics-driven character left and right between <see cref="minX"/> and <see cref="maxX"/> with the arrow
/// keys, A and D, or two on-screen buttons (pressing one lets go of the other, a release anywhere lets go of both), gives it a capped upward push on
/// <see cref="addJump"/>, and reports what it hits and what triggers it touches.
/// </summary>
public class RocketChar : Behaviour
{
    /// <summary>Trigger contacts with colliders whose name contains one of these are not reported.</summary>
    public string[] exceptioNames = ["Arrow"];

    /// <summary>Master switch of the steering.</summary>
    public bool canMove = true;

    /// <summary>The x range the character stays in.</summary>
    public float minX;

    /// <summary>See <see cref="minX"/>.</summary>
    public float maxX;

    /// <summary>Units per second.</summary>
    public float horizontalSpeed = 0.5f;

    /// <summary>The upward force of a jump from a standstill; a rising body gets less.</summary>
    public float jumpMaxForce = 500f;

    /// <summary>The on-screen button that steers left; shown when the character is created.</summary>
    public SceneObject? leftArrow;

    /// <summary>The on-screen button that steers right.</summary>
    public SceneObject? rightArrow;

    protected RigidBody2D? body;

    private bool _goLeft;
    private bool _goRight;

    /// <summary>The character, the other collider and the collision, when it begins to touch something solid.</summary>
    public event Action<RocketChar, Collider2D, Collision2D>? RocketCharHit;

    /// <summary>The character and the other collider, when it begins to overlap a trigger not named in <see cref="exceptioNames"/>.</summary>
    public event Action<RocketChar, Collider2D>? RocketCharTriggered;

    /// <summary>Pushes the character up: a falling one first stops, and the push shrinks by what it already climbs.</summary>
    public void addJump()
    {
        var rigid = Body;
        if (rigid.Velocity.Y < 0f)
            rigid.Velocity = Vector2.Zero;
        var force = jumpMaxForce - rigid.Velocity.Y / Time.FixedDelta * rigid.Mass;
        if (force > 0f)
            rigid.AddForce(new Vector2(0f, force));
    }

    public void moveLeft() => Step(-1f);

    public void moveRight() => Step(1f);

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody2D>() ?? throw new InvalidOperationException("RocketChar on \"" + Name + "\" needs a RigidBody2D on the same object.");
        Listen(leftArrow, () => (_goLeft, _goRight) = (true, false), () => _goLeft = false);
        Listen(rightArrow, () => (_goRight, _goLeft) = (true, false), () => _goRight = false);
    }

    // A release anywhere lets go of a held arrow: the button hears only releases over itself, and a child's pointer
    // often slides off it.
    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
            (_goLeft, _goRight) = (false, false);
    }

    protected override void OnPhysicsStep()
    {
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || _goLeft)
            moveLeft();
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || _goRight)
            moveRight();
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!exceptioNames.Any(other.Name.Contains))
            RocketCharTriggered?.Invoke(this, other);
    }

    protected override void OnCollisionEnter(Collision2D collision) => RocketCharHit?.Invoke(this, collision.Collider, collision);

    private RigidBody2D Body => body ?? throw new InvalidOperationException("RocketChar on \"" + Name + "\" has no body yet.");

    private void Step(float direction)
    {
        if (!canMove)
            return;
        var position = Placement.Position;
        var x = position.X + direction * horizontalSpeed * Time.Delta;
        if (x >= minX && x <= maxX)
            Placement.Position = position with { X = x };
    }

    private static void Listen(SceneObject? button, Action down, Action up)
    {
        if (!button.Exists())
            return;
        button!.SetActive(true);
        button.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
        {
            if (type == MouseEventType.DOWN)
                down();
            else if (type == MouseEventType.UP)
                up();
        };
    }
}
