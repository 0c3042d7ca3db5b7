/*
 * Turns an animation event's method name into reflection calls on the components of an object. For
 * each component, Invoke looks up a static cache by runtime type and name; on a miss, Find
 * searches the class chain, and Arguments then picks the event value that fits the chosen
 * signature. Failed searches are cached as null too, so a missing method costs no new search on
 * later events.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Kiv.Engine.Core;

namespace Kiv.Engine.Animation;

/// <summary>Calls an animation event's method, by name, on every component of an object that has one.</summary>
internal static class AnimationEventInvoker
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    /// <summary>Calls the method on each component that has it; false when none has.</summary>
    public static bool Invoke(SceneObject target, AnimationEvent animationEvent)
    {
        var called = false;
        foreach (var component in target.GetComponents<Component>())
        {
            var method = Methods.GetOrAdd((component.GetType(), animationEvent.Method), static key => Find(key.Type, key.Name));
            if (method is null)
                continue;
            called = true;
            try
            {
                method.Invoke(component, Arguments(method, animationEvent));
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Reflection wraps whatever the method throws. Rethrowing the inner exception with
                // its own stack shows the caller the real failure; it also leaves the loop, so
                // later components are not called.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }

        return called;
    }

    // A method that takes the event's value wins over one that takes nothing.
    private static MethodInfo? Find(Type type, string name)
    {
        MethodInfo? parameterless = null;
        // Goes up one class at a time because reflection does not return a base class's private
        // methods when asked about a derived type.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                    continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && IsEventValueType(parameters[0].ParameterType))
                    return method;
                // Only a fallback, so the search goes on: M(int) on a base class beats M() on the
                // derived one.
                if (parameters.Length == 0)
                    parameterless ??= method;
            }
        }

        return parameterless;
    }

    private static bool IsEventValueType(Type type) => type == typeof(string) || type == typeof(int) || type == typeof(float);

    private static object?[]? Arguments(MethodInfo method, AnimationEvent animationEvent)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
            return null;
        var type = parameters[0].ParameterType;
        if (type == typeof(string))
            return [animationEvent.StringParameter];
        if (type == typeof(int))
            return [animationEvent.IntParameter];
        // Find accepts only string, int or float, so float is what remains here.
        return [animationEvent.FloatParameter];
    }
}
