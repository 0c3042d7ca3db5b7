using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.Common;

namespace KivUtils.Events;

/// <summary>
/// The scene's pointer events. Each frame it reads the pointer once, finds the topmost object under it by a physics
/// query and the drawing order, and sends that object's handlers <see cref="MouseEventType.DOWN"/>,
/// <see cref="MouseEventType.UP"/> and <see cref="MouseEventType.CLICK"/>; with <see cref="captureMouseMouveEvents"/>
/// also <see cref="MouseEventType.PRESSED"/>, <see cref="MouseEventType.ENTER"/>, <see cref="MouseEventType.OVER"/>
/// and <see cref="MouseEventType.EXIT"/>. One lives in each scene that uses pointer events, made by its first
/// handler, and dies with the scene, so every scene starts with events on, move events off and no filter.
/// <para>
/// On a desktop the step runs every frame from the mouse. A touch screen there reaches the engine as that mouse (the
/// window system moves it and drives button 0 from the first finger), so touches take the same path; only a
/// platform that reports fingers of its own waits for one on the screen.
/// </para>
/// </summary>
public sealed class MouseEventProccessor : Behaviour
{
    private const string ObjectName = "MOUSE_EVENT_PROCCESSOR";

    /// <summary>Answers whether a handler (a behaviour implementing <see cref="IMouseEventSystem"/>) may get events.</summary>
    public delegate bool MouseEventFilterDelegate(Behaviour handler);

    /// <summary>When false only <see cref="MouseEventType.DOWN"/>, <see cref="MouseEventType.UP"/> and <see cref="MouseEventType.CLICK"/> are sent.</summary>
    public bool captureMouseMouveEvents;

    private bool _captureEvents = true;
    private MouseEventFilterDelegate? _filter;
    private bool _reportedMissingCamera;

    private static MouseEventProccessor? _instance => FrameworkScope.Running?.Find<MouseEventProccessor>();

    /// <summary>The processor of the current scene, made when there is none.</summary>
    public static MouseEventProccessor Instance => _instance ?? createInstance();

    /// <summary>The master switch: when false nothing is sent, and handlers drop what reaches them by other ways.</summary>
    public bool captureEvents
    {
        get => _captureEvents;
        set
        {
            EngineLog.Info("Setting captureEvents to: " + value);
            _captureEvents = value;
        }
    }

    /// <summary>When set, handlers it answers false for get nothing from the objects they are on.</summary>
    public MouseEventFilterDelegate? MouseEventFilter
    {
        private get => _filter;
        set
        {
            if (value is not null)
                EngineLog.Warning("Adding mouse event filter, make sure to un-set this when done!");
            _filter = value;
        }
    }

    /// <summary>The handler under the pointer: the one last sent <see cref="MouseEventType.ENTER"/>.</summary>
    public IMouseEventSystem? lastHit { get; private set; }

    /// <summary>Makes a processor on an object of its own in the current scene; it becomes the instance.</summary>
    public static MouseEventProccessor createInstance() => new SceneObject(ObjectName).AddComponent<MouseEventProccessor>();

    protected override void OnCreate() => FrameworkScope.Current.Set(this);

    protected override void OnUpdate()
    {
        // Only the current processor works: one that content places after a handler made its own takes over from it.
        if (_instance != this || !captureEvents)
            return;
        if (Input.TouchSupported && Input.TouchCount == 0)
            return;
        if (KIVCam.Instance is not { } cam || !cam.Exists() || Camera.Main is null)
        {
            ReportMissingCamera();
            return;
        }

        CheckPosition(cam.mousePosition);
    }

    protected override void OnDestroyed() => FrameworkScope.Running?.Remove(this);

    private void CheckPosition(Vector3 position, Touch? touch = null)
    {
        var state = touch is { } finger ? MouseState.CreateFromTouch(finger) : MouseState.CreateFromInput();
        var pressedOrReleased = false;
        if (state.Button0Down && Query(position) is { } pressed)
        {
            DispatchToObject(pressed, MouseEventType.DOWN);
            pressedOrReleased = true;
        }

        if (state.Button0Up && Query(position) is { } released)
        {
            DispatchToObject(released, MouseEventType.UP);
            DispatchToObject(released, MouseEventType.CLICK);
            pressedOrReleased = true;
        }

        if (!captureMouseMouveEvents)
            return;
        if (state.Button0Pressed && !pressedOrReleased && Query(position) is { } held)
            DispatchToObject(held, MouseEventType.PRESSED);
        Hover(Query(position));
    }

    private void Hover(SceneObject? under)
    {
        if (under?.GetComponent<IMouseEventSystem>() is { } handler)
        {
            if (lastHit is not null && lastHit != handler)
            {
                if (lastHit.canProces)
                {
                    lastHit.entered = false;
                    DispatchToObject(((Component)lastHit).SceneObject, MouseEventType.EXIT);
                }
                else
                {
                    lastHit = null;
                }
            }

            var type = MouseEventType.OVER;
            if (handler != lastHit)
            {
                lastHit = handler;
                handler.entered = true;
                type = MouseEventType.ENTER;
            }

            DispatchToObject(under, type);
            return;
        }

        // Leaving to nothing that takes events: only the entered handler hears of it, whatever the filter says.
        if (lastHit is { canProces: true })
        {
            lastHit.entered = false;
            lastHit.dispatchMouse(MouseEventType.EXIT);
        }

        lastHit = null;
    }

    // The object under the pointer that takes this step's event, or null. Black bands around a letterboxed picture
    // show nothing, so nothing there can be hit.
    private SceneObject? Query(Vector3 position)
    {
        if (Camera.Main is not { } camera || !camera.ContainsScreenPoint(position))
            return null;
        var ray = camera.ScreenPointToRay(position);
        var hit = getHit(ray.Origin, ray.Direction);
        return checkHit(hit) ? hit.Collider!.SceneObject : null;
    }

    // Every collider along the ray; a camera looking along the depth axis gives a zero 2D direction, which finds the
    // colliders that contain the pointer. One pass keeps the hit the comparison puts on top, the one an ascending
    // sort would put last, in fewer comparisons than a sort.
    private static RaycastHit2D getHit(Vector3 origin, Vector3 direction)
    {
        var hits = Physics2D.RaycastAll(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), float.PositiveInfinity, Physics2D.DefaultRaycastLayers);
        if (hits.Length == 0)
            return default;
        var top = hits[0];
        for (var i = 1; i < hits.Length; i++)
        {
            if (compareRenderOrder(hits[i], top) > 0)
                top = hits[i];
        }

        return top;
    }

    // The topmost hit is tested after it is chosen: an inactive object on top takes the event away from those below.
    private static bool checkHit(RaycastHit2D hit) => hit.Collider is { } collider && collider.SceneObject.ActiveInHierarchy;

    /// <summary>Negative when <paramref name="hit1"/> lies below <paramref name="hit2"/>, positive above, zero when neither.</summary>
    private static int compareRenderOrder(RaycastHit2D hit1, RaycastHit2D hit2)
    {
        if (hit1.Collider is not { } collider1)
            return hit2.Collider is null ? 0 : -1;
        if (hit2.Collider is not { } collider2)
            return 1;

        var object1 = collider1.SceneObject;
        var object2 = collider2.SceneObject;
        var hasHandler1 = object1.GetComponent<IMouseEventSystem>() is not null;
        var hasHandler2 = object2.GetComponent<IMouseEventSystem>() is not null;
        if (!hasHandler1 || !hasHandler2)
            return hasHandler1.CompareTo(hasHandler2);

        var renderer1 = object1.GetComponent<Renderer>();
        var renderer2 = object2.GetComponent<Renderer>();
        if (renderer1 is null || renderer2 is null)
            return (renderer1 is not null).CompareTo(renderer2 is not null);

        var byLayer = LayerRank(renderer1.SortingLayer).CompareTo(LayerRank(renderer2.SortingLayer));
        return byLayer != 0 ? byLayer : renderer1.SortingOrder.CompareTo(renderer2.SortingOrder);
    }

    private static int LayerRank(string sortingLayerName) => sortingLayerName == "Default" ? -1 : getIntFromEnd(sortingLayerName);

    /// <summary>The first unbroken run of decimal digits in the name: Layer12 gives 12, L3x4 gives 3, 10_Top gives 10.</summary>
    internal static int getIntFromEnd(string sortingLayerName)
    {
        var start = 0;
        while (start < sortingLayerName.Length && !StringUtils.isInt(sortingLayerName[start]))
            start++;
        var end = start;
        while (end < sortingLayerName.Length && StringUtils.isInt(sortingLayerName[end]))
            end++;
        if (end == start || !int.TryParse(sortingLayerName.AsSpan(start, end - start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rank))
            throw new FormatException("Wrong sortingLayerName format: " + sortingLayerName);
        return rank;
    }

    private void DispatchToObject(SceneObject target, MouseEventType type)
    {
        foreach (var handler in target.GetComponents<IMouseEventSystem>())
        {
            var behaviour = (Behaviour)handler;
            if (MouseEventFilter is { } filter && !filter(behaviour))
                continue;
            if (handler.canProces && behaviour.Enabled)
                handler.dispatchMouse(type);
        }
    }

    private void ReportMissingCamera()
    {
        if (_reportedMissingCamera)
            return;
        _reportedMissingCamera = true;
        EngineLog.Warning("The scene \"" + SceneObject.Scene?.Name + "\" has no main camera with a KIVCam, so it sends no pointer events.");
    }
}
