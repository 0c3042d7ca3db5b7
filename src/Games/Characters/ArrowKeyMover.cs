using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Physics;
using KivUtils.Events;

namespace KivUtils.Characters;

/// <summary>
/// Moves its object inside a box with the arrow keys, W/A/S/D or four on-screen arrow buttons held down. A step that
/// would leave the box is not taken at all, so the object never sticks to the border part-way.
/// </summary>
public class ArrowKeyMover : Behaviour
{
    /// <summary>Master switch over every direction.</summary>
    public bool canMove = true;

    public bool canMoveUp;
    public bool canMoveDown;
    public bool canMoveLeft;
    public bool canMoveRight;

    /// <summary>World units per second.</summary>
    public float horizontalSpeed;

    /// <summary>World units per second.</summary>
    public float verticalSpeed;

    public float minX;
    public float maxX;
    public float minY;
    public float maxY;

    /// <summary>On-screen buttons; each may be absent.</summary>
    public Collider2D? upArrow;
    public Collider2D? downArrow;
    public Collider2D? leftArrow;
    public Collider2D? rightArrow;

    private bool _goLeft;
    private bool _goRight;
    private bool _goUp;
    private bool _goDown;

    /// <summary>The left on-screen button is held.</summary>
    public bool GoLeft => _goLeft;

    public bool GoRight => _goRight;

    public bool GoUp => _goUp;

    public bool GoDown => _goDown;

    public void moveLeft()
    {
        if (canMove && canMoveLeft)
            StepX(-horizontalSpeed * Time.Delta);
    }

    public void moveRight()
    {
        if (canMove && canMoveRight)
            StepX(horizontalSpeed * Time.Delta);
    }

    public void moveUp()
    {
        if (canMove && canMoveUp)
            StepY(verticalSpeed * Time.Delta);
    }

    public void moveDown()
    {
        if (canMove && canMoveDown)
            StepY(-verticalSpeed * Time.Delta);
    }

    protected override void OnStart()
    {
        Hold(upArrow, held => _goUp = held);
        Hold(downArrow, held => _goDown = held);
        Hold(leftArrow, held => _goLeft = held);
        Hold(rightArrow, held => _goRight = held);
    }

    protected override void OnUpdate()
    {
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || _goLeft)
            moveLeft();
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || _goRight)
            moveRight();
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) || _goUp)
            moveUp();
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || _goDown)
            moveDown();

        // A finger or pointer that slides off a button before letting go still lets go of it.
        if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
            _goLeft = _goRight = _goUp = _goDown = false;
    }

    private static void Hold(Collider2D? button, Action<bool> setHeld)
    {
        if (button is null)
            return;
        button.SceneObject.SetActive(true);
        button.SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
        {
            if (type == MouseEventType.DOWN)
                setHeld(true);
            else if (type == MouseEventType.UP)
                setHeld(false);
        };
    }

    private void StepX(float delta)
    {
        var position = Placement.Position;
        var x = position.X + delta;
        if (minX <= x && x <= maxX)
            Placement.Position = position with { X = x };
    }

    private void StepY(float delta)
    {
        var position = Placement.Position;
        var y = position.Y + delta;
        if (minY <= y && y <= maxY)
            Placement.Position = position with { Y = y };
    }
}
