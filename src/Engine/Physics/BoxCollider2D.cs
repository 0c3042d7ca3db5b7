using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Kiv.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (full width and height) centred at <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Full width and height in the object's own units (scaled with it).</summary>
    public Vector2 Size = Vector2.One;

    internal override bool HasPositiveSize => Size.X > 0f && Size.Y > 0f;

    internal override string SizeText => string.Create(CultureInfo.InvariantCulture, $"({Size.X}, {Size.Y})");

    internal override Vector4 ShapeInWorld(Vector2 scale) =>
        new(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y), Offset.X * scale.X, Offset.Y * scale.Y);

    internal override Fixture? CreateFixture(Body body, Vector4 shape)
    {
        if (shape.X < SmallestExtent || shape.Y < SmallestExtent)
            return null;
        var fixture = body.CreateRectangle(shape.X, shape.Y, 1f, new Vector2(shape.Z, shape.W).ToAether());
        fixture.Tag = this;
        return fixture;
    }
}
