namespace KivUtils.Visual;

/// <summary>When a <see cref="FollowerCam"/> moves: with the frame updates, at each physics step, or after all frame updates.</summary>
public enum UpdateType
{
    UPDATE = 0,
    PHYSICS_STEP = 1,
    LATE_UPDATE = 2,
}
