namespace Kiv.Engine.Physics;

/// <summary>Two colliders in contact; A has the lower id, so each pair has one key.</summary>
internal readonly record struct ContactPair(Collider2D A, Collider2D B)
{
    public static ContactPair Of(Collider2D first, Collider2D second) => first.Id < second.Id ? new(first, second) : new(second, first);

    public long Key => ((long)A.Id << 32) | (uint)B.Id;
}
