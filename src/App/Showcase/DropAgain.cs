using Kiv.Engine.Core;
using Kiv.Engine.Physics;

namespace Kiv.Launcher.Showcase;

/// <summary>Puts its body back where it started, at rest, every <see cref="Every"/> seconds, so it falls again.</summary>
public sealed class DropAgain : Behaviour
{
    public float Every = 6f;

    protected override void OnStart()
    {
        var start = Placement.Position;
        var turn = Placement.EulerAngles;
        InvokeRepeating(() =>
        {
            Placement.Position = start;
            Placement.EulerAngles = turn;
            if (GetComponent<RigidBody2D>() is { } body)
            {
                body.Velocity = default;
                body.AngularVelocity = 0f;
            }
        }, Every, Every);
    }
}
