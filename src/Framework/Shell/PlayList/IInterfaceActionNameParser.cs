using KivUtils.Interface.CapitolInterface;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>Tells which element of the chapter screen an action belongs to.</summary>
public interface IInterfaceActionNameParser
{
    /// <summary>The element <paramref name="action"/> belongs to, or null when it has none on the chapter screen.</summary>
    IElement? parse(InterfaceAction action);
}
