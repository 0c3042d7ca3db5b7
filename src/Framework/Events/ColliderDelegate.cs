using Kiv.Engine.Physics;

namespace KivUtils.Events;

/// <summary>A contact of <paramref name="eventTarget"/>'s object began or ended with <paramref name="other"/>.</summary>
public delegate void ColliderDelegate(ColliderEventSystem eventTarget, Collider2D other);
