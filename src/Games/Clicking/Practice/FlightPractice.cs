using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KivUtils.Characters;

/// <summary>
/// The flying practice: the first press starts the flight, and a flyer that leaves the picture on the right comes back
/// in on the left at the same height, so the child can flap on and on.
/// </summary>
public sealed class FlightPractice : Behaviour
{
    /// <summary>The character that flies.</summary>
    public FlappyChar? flyer;

    /// <summary>Where the picture ends on the right.</summary>
    public float rightEdge = 10.4f;

    /// <summary>Where a flyer that left on the right comes back in.</summary>
    public float leftEdge = -10.4f;

    protected override void OnUpdate()
    {
        if (flyer is null)
            return;
        if (flyer.dead && Input.GetMouseButtonDown(0))
            flyer.Init();
        var place = flyer.Placement.Position;
        if (place.X > rightEdge)
            flyer.Placement.Position = place with { X = leftEdge };
    }
}
