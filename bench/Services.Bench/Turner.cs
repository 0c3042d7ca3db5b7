using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace Kiv.Services.Bench;

/// <summary>Keeps the benchmark's movers going back and forth over the triggers, so contacts keep beginning and ending.</summary>
public sealed class Turner : Behaviour
{
    public List<RigidBody2D> Movers = [];

    protected override void OnPhysicsStep()
    {
        foreach (var mover in Movers)
        {
            var x = mover.Placement.Position.X;
            if ((x > 30f && mover.Velocity.X > 0f) || (x < -1f && mover.Velocity.X < 0f))
                mover.Velocity = -mover.Velocity;
        }
    }
}
