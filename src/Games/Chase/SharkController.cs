using System.Numerics;
using Kiv.Engine.Core;

/// <summary>Makes the shark swim after the pointer at a fixed pace per frame, facing it, until <see cref="isEnd"/> is set.</summary>
public class SharkController : Behaviour
{
    /// <summary>World units per frame.</summary>
    public float moveSpeed = 0.1f;

    /// <summary>Seconds between two turns towards the pointer.</summary>
    public float noFlipTimeTreshhold = 0.0001f;

    /// <summary>Set by a scene to stop the shark; the game never sets it.</summary>
    public bool isEnd;

    private static readonly Vector3 FlippedScale = new(-1f, -1f, 1f);
    private static readonly Vector3 UnflippedScale = new(-1f, 1f, 1f);

    private float _noFlipTime;
    private bool _isFlipped;
    private Vector3 _mousePosition;

    protected override void OnUpdate()
    {
        if (isEnd)
            return;
        _mousePosition = PointerChase.PointerInWorld(Placement);
        PointerChase.StepTowards(Placement, _mousePosition, moveSpeed);
        if (_noFlipTime > 0f)
        {
            _noFlipTime -= Time.Delta;
            return;
        }

        _noFlipTime = noFlipTimeTreshhold;
        Placement.LookAt2D(_mousePosition);
        _isFlipped = PointerChase.Flip(Placement, _mousePosition, _isFlipped, FlippedScale, UnflippedScale);
    }
}
