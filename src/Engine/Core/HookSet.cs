using System.Collections.Concurrent;
using System.Reflection;

namespace Kiv.Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame loop walks only the behaviours that need it.</summary>
internal sealed record HookSet(bool Update, bool LateUpdate, bool PhysicsStep, bool Contacts)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For(Type type) => Cache.GetOrAdd(type, t => new HookSet(
        Overrides(t, nameof(Behaviour.OnUpdate)),
        Overrides(t, nameof(Behaviour.OnLateUpdate)),
        Overrides(t, nameof(Behaviour.OnPhysicsStep)),
        Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerExit))
            || Overrides(t, nameof(Behaviour.OnCollisionEnter)) || Overrides(t, nameof(Behaviour.OnCollisionExit))));

    // Matched by name and base definition, since the contact hooks take a parameter and the others none.
    private static bool Overrides(Type type, string name) =>
        type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public).Any(method =>
            method.Name == name && method.DeclaringType != typeof(Behaviour) && method.GetBaseDefinition().DeclaringType == typeof(Behaviour));
}
