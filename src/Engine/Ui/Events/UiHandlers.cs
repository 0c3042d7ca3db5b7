using Kiv.Engine.Core;

namespace Kiv.Engine.Ui;

/// <summary>Finds the components that handle a UI event and calls them, reporting what they throw like a failed hook.</summary>
internal static class UiHandlers
{
    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a live handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var p = start?.Placement; p is not null; p = p.Parent)
        {
            if (Has<T>(p.SceneObject))
                return p.SceneObject;
        }

        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the object itself, in component order.</summary>
    public static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.Exists() || !target.ActiveInHierarchy)
            return;
        foreach (var component in target.GetComponents<Component>())
        {
            if (component is not T handler || !IsLive(component))
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                EngineLoop.Require().ReportHookException(e, component);
            }
        }
    }

    private static bool Has<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy)
            return false;
        foreach (var component in obj.GetComponents<T>())
        {
            if (IsLive((Component)(object)component))
                return true;
        }

        return false;
    }

    private static bool IsLive(Component component) => component is not Behaviour behaviour || behaviour.IsActiveAndEnabled;
}
