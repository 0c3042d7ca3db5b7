using System.Globalization;
using KivUtils.Interface.CapitolInterface;

namespace KivUtils.Interface.InterfacePlayList;

/// <summary>Reads the element from the number that ends an action's target ("cap2part12" is lesson 12).</summary>
public sealed class InterfaceActionNameParser : IInterfaceActionNameParser
{
    public IElement? parse(InterfaceAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.type == ActionType.NONE || action.subType == ActionSubType.NON_VISUAL)
            return null;
        var type = action.type == ActionType.MOVIE && action.subType == ActionSubType.PART ? CapElementType.LESSON : CapElementType.GAME;
        return new VirtualElement(type, TrailingNumber(action.target ?? ""));
    }

    // The longest ending that still reads as a number; -1 when the last character is not one.
    private static int TrailingNumber(string target)
    {
        var id = -1;
        for (var length = 1; length <= target.Length; length++)
        {
            if (!int.TryParse(target.AsSpan(target.Length - length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                break;
            id = value;
        }

        return id;
    }
}
