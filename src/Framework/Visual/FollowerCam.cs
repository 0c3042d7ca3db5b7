using System.Numerics;
using Kiv.Engine.Core;

namespace KivUtils.Visual;

/// <summary>
/// Keeps its object (a camera) at the offset it had from <see cref="target"/> when it started, on the axes it follows,
/// within limits where it is constrained; with smoothing it trails the target and looks ahead of it in the direction
/// it moves along x.
/// </summary>
public sealed class FollowerCam : Behaviour
{
    private const float LookAheadDistance = 2f;
    private const float LookAheadMoveThreshold = 0.1f;
    private const float LookAheadReturnSpeed = 0.7f;

    public Placement? target;

    public bool followOnX;

    public bool followOnY;

    public bool constrainedOnX;

    public bool constrainedOnY;

    public bool useSmoothFollow;

    public bool useOffsetForSmooth;

    /// <summary>Seconds the smoothing takes to catch up, roughly.</summary>
    public float smoothing = 0.8f;

    public UpdateType updateToUse = UpdateType.UPDATE;

    public float minX;

    public float maxX;

    public float minY;

    public float maxY;

    public Vector3 offset;

    public Vector3 originalPosition;

    public Vector3 targetLastPostion;

    public Vector3 lookAheadPosition;

    public Vector3 currentVelocity;

    // A target set after the start gets its offset when it is first followed.
    private Placement? _offsetFrom;

    protected override void OnStart() => InitCamera();

    protected override void OnUpdate() => MoveOn(UpdateType.UPDATE);

    protected override void OnPhysicsStep() => MoveOn(UpdateType.PHYSICS_STEP);

    protected override void OnLateUpdate() => MoveOn(UpdateType.LATE_UPDATE);

    private void InitCamera()
    {
        originalPosition = Placement.Position;
        TakeOffset();
    }

    private void TakeOffset()
    {
        if (target is null)
            return;
        offset = Placement.Position - target.Position;
        targetLastPostion = target.Position;
        _offsetFrom = target;
    }

    private void MoveOn(UpdateType update)
    {
        if (updateToUse == update)
            doMove();
    }

    private void doMove()
    {
        if ((!followOnX && !followOnY) || target is null || target.SceneObject.IsDestroyed)
            return;
        if (_offsetFrom != target)
            TakeOffset();

        var targetPosition = target.Position;
        var moved = useSmoothFollow ? Smoothed(targetPosition) : targetPosition + offset;
        var x = !followOnX ? originalPosition.X : constrainedOnX ? Math.Clamp(moved.X, minX, maxX) : moved.X;
        var y = !followOnY ? originalPosition.Y : constrainedOnY ? Math.Clamp(moved.Y, minY, maxY) : moved.Y;
        Placement.Position = new Vector3(x, y, originalPosition.Z);
        targetLastPostion = targetPosition;
    }

    private Vector3 Smoothed(Vector3 targetPosition)
    {
        var delta = Time.Delta;
        var basePosition = useOffsetForSmooth ? targetPosition + offset : targetPosition;
        var movedX = targetPosition.X - targetLastPostion.X;
        lookAheadPosition = MathF.Abs(movedX) > LookAheadMoveThreshold
            ? new Vector3(LookAheadDistance * MathF.Sign(movedX), 0f, 0f)
            : MoveTowards(lookAheadPosition, Vector3.Zero, LookAheadReturnSpeed * delta);
        var own = Placement.Position;
        var aim = basePosition + lookAheadPosition + Vector3.UnitZ * (own.Z - basePosition.Z);
        return CriticallyDamped(own, aim, ref currentVelocity, smoothing, delta);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + gap / length * maxStep;
    }

    // A critically damped spring toward the aim: no overshoot, and it arrives in about smoothTime.
    private static Vector3 CriticallyDamped(Vector3 current, Vector3 aim, ref Vector3 velocity, float smoothTime, float delta)
    {
        if (delta <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * delta;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - aim;
        var temp = (velocity + omega * change) * delta;
        velocity = (velocity - omega * temp) * decay;
        var result = aim + (change + temp) * decay;
        if (Vector3.Dot(aim - current, result - aim) > 0f)
        {
            result = aim;
            velocity = Vector3.Zero;
        }

        return result;
    }
}
