using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Visual;

/// <summary>
/// Keeps the circle collider of an object sequence as big as the picture it shows, so that a fish of any size is
/// touched where it is drawn: the radius is a share of the shown picture's height.
/// </summary>
public class SizeFittedCollider : Behaviour
{
    /// <summary>The radius as a share of the shown picture's height.</summary>
    public float heightShare = 0.4f;

    private ObjectSequence? _sequence;
    private CircleCollider2D? _circle;

    protected override void OnCreate()
    {
        _sequence = GetComponent<ObjectSequence>();
        _circle = GetComponent<CircleCollider2D>();
        if (_sequence is not null)
            _sequence.CurrentChildChanged += (_, _) => Fit();
    }

    protected override void OnStart() => Fit();

    private void Fit()
    {
        if (_circle is null || _sequence?.CurrentChild?.GetComponent<SpriteRenderer>()?.Sprite is not { } picture)
            return;
        _circle.Radius = picture.Size.Y * heightShare;
    }
}
