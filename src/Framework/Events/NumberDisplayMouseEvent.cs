using KivUtils.Visual;

namespace KivUtils.Events;

/// <summary>Pointer events whose target is the number display on the handler's object.</summary>
public class NumberDisplayMouseEvent : GenericMouseEvent<ObjectSequenceNumberDisplay>;
