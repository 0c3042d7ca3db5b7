using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Kiv.Engine.Physics;

/// <summary>The physics library has its own vector type; values cross between it and ours here.</summary>
internal static class AetherConversions
{
    public static AetherVector2 ToAether(this System.Numerics.Vector2 value) => new(value.X, value.Y);

    public static System.Numerics.Vector2 ToNumerics(this AetherVector2 value) => new(value.X, value.Y);
}
