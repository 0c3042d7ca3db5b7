using KivUtils.Visual;

namespace KivUtils.Events;

/// <summary>Pointer events whose target is the sprite sequence on the handler's object.</summary>
public class SequenceMouseEvent : GenericMouseEvent<ObjectSequence>;
