using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

/// <summary>Builds UI trees for tests and drives the pointer over them.</summary>
internal static class UiScene
{
    public static readonly FontAsset Mono = new("DejaVuSansMono", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Fonts", "DejaVuSansMono.ttf")));

    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>An element with its bottom-left corner at <paramref name="position"/> of its parent, in canvas units.</summary>
    public static SceneObject Element(string name, Component parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Placement.SetParent(parent.Placement, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectPlacement>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static UiImage Image(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).AddComponent<UiImage>();

    /// <summary>Adds a component with fields set before it goes live, as a scene file sets them.</summary>
    public static T Add<T>(SceneObject obj, Action<T> configure) where T : Component, new()
    {
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        configure(component);
        obj.SetActive(true);
        return component;
    }

    public static void Drag(this HeadlessHost host, Vector2 from, params Vector2[] through)
    {
        host.Input.MovePointer(from);
        host.Input.Press();
        host.Step();
        foreach (var point in through)
        {
            host.Input.MovePointer(point);
            host.Step();
        }

        host.Input.Release();
        host.Step();
    }
}
