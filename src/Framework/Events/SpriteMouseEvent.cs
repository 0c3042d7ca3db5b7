using Kiv.Engine.Rendering;

namespace KivUtils.Events;

/// <summary>Pointer events whose target is the sprite renderer on the handler's object.</summary>
public class SpriteMouseEvent : GenericMouseEvent<SpriteRenderer>;
