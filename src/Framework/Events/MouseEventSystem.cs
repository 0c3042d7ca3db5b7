using Kiv.Engine.Core;

namespace KivUtils.Events;

/// <summary>Pointer events whose target is the handler's own object.</summary>
public class MouseEventSystem : GenericMouseEvent<SceneObject>;
