using System.Diagnostics.CodeAnalysis;

namespace Kiv.Engine.Core;

/// <summary>Tests whether an object or component is still there (not null and not destroyed).</summary>
public static class ObjectExtensions
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
