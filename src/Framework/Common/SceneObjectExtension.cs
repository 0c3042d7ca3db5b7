using Kiv.Engine.Core;

/// <summary>Get-or-add of components.</summary>
public static class SceneObjectExtension
{
    /// <summary>The first component of type <typeparamref name="T"/> on the object, or a new one added to it.</summary>
    public static T GetOrAddComponent<T>(this SceneObject target) where T : Component, new() =>
        target.GetComponent<T>() ?? target.AddComponent<T>();
}
