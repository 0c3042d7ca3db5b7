using System.Numerics;
using Kiv.Engine.Core;

namespace Kiv.Launcher.Showcase;

/// <summary>Moves its object up and down around where it started.</summary>
public sealed class Bobbing : Behaviour
{
    public float Height = 0.5f;
    public float Period = 2f;

    private Vector3 _start;

    protected override void OnStart() => _start = Placement.LocalPosition;

    protected override void OnUpdate() =>
        Placement.LocalPosition = _start + new Vector3(0, Height * MathF.Sin(Time.Now * 2 * MathF.PI / Period), 0);
}
