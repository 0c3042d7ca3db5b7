namespace Kiv.Engine.Core;

/// <summary>A pending delayed or repeated call. Ids are never reused, so a kept handle cannot cancel a later call.</summary>
public readonly record struct DelayedCallHandle(int Id)
{
    public bool IsValid => Id > 0;
}
