using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Events;

namespace Kiv.Framework.Tests.Events;

/// <summary>
/// A headless scene with a letterboxing main camera at the origin (world units map to screen pixels 1:100 on the
/// reference screen), square pieces with colliders, and one log of every event any listened handler got.
/// </summary>
internal sealed class PointerStage : IDisposable
{
    /// <param name="contentFolder">The content to run; null makes an empty one.</param>
    public PointerStage(double frameSeconds = 1.0 / 60.0, string? contentFolder = null)
    {
        Host = new HeadlessHost(contentFolder, frameSeconds: frameSeconds);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Placement.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<KIVCam>();
    }

    public HeadlessHost Host { get; }

    /// <summary>"label TYPE" for every event, in the order the listeners heard them.</summary>
    public List<string> Log { get; } = [];

    public static MouseEventProccessor Processor => MouseEventProccessor.Instance;

    /// <summary>A square with a collider at (x, y), drawn on the layer unless it is null, with one listened handler unless told otherwise.</summary>
    public SceneObject Piece(string name, float x, float y = 0f, string? layer = "Default", int order = 0, bool handler = true, float size = 2f)
    {
        var piece = new SceneObject(name);
        piece.Placement.Position = new Vector3(x, y, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        if (layer is not null)
        {
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = layer;
            renderer.SortingOrder = order;
        }

        if (handler)
            Listen(piece.AddComponent<MouseEventSystem>(), name);
        return piece;
    }

    public void Listen<T>(GenericMouseEvent<T> handler, string label) where T : class =>
        handler.MouseEvent += (_, type) => Log.Add(label + " " + type);

    /// <summary>The log since the last call.</summary>
    public string[] Take()
    {
        string[] taken = [.. Log];
        Log.Clear();
        return taken;
    }

    public void MoveTo(float x, float y)
    {
        Host.Input.MovePointer(ToScreen(x, y));
        Host.Step();
    }

    public void Press()
    {
        Host.Input.Press();
        Host.Step();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step();
    }

    public void ClickAt(float x, float y)
    {
        MoveTo(x, y);
        Press();
        Release();
    }

    public static Vector2 ToScreen(float x, float y)
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose() => Host.Dispose();
}
