using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>The enabled cameras of the running engine, in the order they were enabled.</summary>
public sealed class CameraRegistry : EngineSystem
{
    private readonly List<Camera> _enabled = [];

    /// <summary>The enabled main camera (tag "MainCamera"), or the first enabled camera, or null.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var camera in _enabled)
            {
                if (!camera.Exists())
                    continue;
                if (camera.SceneObject.Tag == "MainCamera")
                    return camera;
                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> InDrawingOrder() => [.. _enabled.Where(c => c.Exists()).OrderBy(c => c.Depth)];

    internal void Add(Camera camera) => _enabled.Add(camera);

    internal void Remove(Camera camera) => _enabled.Remove(camera);
}
