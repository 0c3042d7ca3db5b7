using KivUtils.Interface.CapitolInterface;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>An element described by type and number only, as an action names it.</summary>
public sealed class VirtualElement(CapElementType type, int ID) : IElement
{
    public CapElementType type = type;

    public int ID = ID;

    public CapElementType getElementType() => type;

    public int getElementID() => ID;

    public bool isSameElementMetadata(IElement b) => b is not null && b.getElementID() == ID && b.getElementType() == type;

    public override string ToString() => type + " " + ID;
}
