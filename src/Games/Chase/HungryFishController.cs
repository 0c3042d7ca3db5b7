using System.Numerics;
using Kiv.Engine.Core;

/// <summary>Makes the hungry fish swim after the pointer at a fixed pace per frame, facing it, while <see cref="canMove"/> is set.</summary>
public class HungryFishController : Behaviour
{
    /// <summary>World units per frame.</summary>
    public float moveSpeed = 0.1f;

    /// <summary>Cleared while the fish flees from a bigger one, and at the end.</summary>
    public bool canMove = true;

    private static readonly Vector3 FlippedScale = new(1f, -1f, 1f);
    private static readonly Vector3 UnflippedScale = Vector3.One;

    private bool _isFlipped;
    private Vector3 _mousePosition;

    protected override void OnUpdate()
    {
        if (!canMove)
            return;
        _mousePosition = PointerChase.PointerInWorld(Placement);
        Placement.LookAt2D(_mousePosition);
        PointerChase.StepTowards(Placement, _mousePosition, moveSpeed);
        _isFlipped = PointerChase.Flip(Placement, _mousePosition, _isFlipped, FlippedScale, UnflippedScale);
    }
}
