using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Kiv.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> centred at <see cref="Collider2D.Offset"/>; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in the object's own units (scaled with it).</summary>
    public float Radius = 0.5f;

    internal override bool HasPositiveSize => Radius > 0f;

    internal override string SizeText => Radius.ToString(CultureInfo.InvariantCulture);

    internal override Vector4 ShapeInWorld(Vector2 scale) =>
        new(Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0f, Offset.X * scale.X, Offset.Y * scale.Y);

    internal override Fixture? CreateFixture(Body body, Vector4 shape)
    {
        if (shape.X < SmallestExtent)
            return null;
        var fixture = body.CreateCircle(shape.X, 1f, new Vector2(shape.Z, shape.W).ToAether());
        fixture.Tag = this;
        return fixture;
    }
}
