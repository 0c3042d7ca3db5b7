namespace Kiv.Engine.Physics;

/// <summary>A contact that began or ended in the last step; collisions carry what each side sees.</summary>
internal readonly record struct ContactEvent(ContactPair Pair, bool IsTrigger, bool IsEnter, Collision2D? SeenFromA, Collision2D? SeenFromB);
