using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Bench;

/// <summary>A game object's usual behaviour: it finds its parts when created and drifts a little each frame.</summary>
public sealed class Wanderer : Behaviour
{
    public float Speed = 0.5f;

    public Vector2 Direction = Vector2.UnitX;

    public string Label = "";

    private SpriteRenderer? _picture;
    private BoxCollider2D? _box;

    public bool IsReady => _picture is not null && _box is not null;

    protected internal override void OnCreate()
    {
        _picture = GetComponent<SpriteRenderer>();
        _box = GetComponent<BoxCollider2D>();
    }

    protected internal override void OnUpdate()
    {
        var step = Direction * (Speed * Time.Delta);
        Label = step.X > 1 ? "far" : Label;
    }
}
