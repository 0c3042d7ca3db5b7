using KivUtils.Common;
using KivUtils.Interface.InterfacePlayList;

namespace KivUtils.Interface;

/// <summary>One chapter's row of the chapter table: its actions in play order.</summary>
public sealed class CapitolList : MultiDimensionalArray<InterfaceAction>
{
    /// <summary>An empty row, for the chapter table to fill.</summary>
    public CapitolList()
    {
    }

    public CapitolList(int size) : base(size)
    {
    }

    /// <summary>A copy with new actions of the same type, target and sub-type.</summary>
    public CapitolList Clone()
    {
        var copy = new CapitolList(Length);
        for (var i = 0; i < Length; i++)
            copy.elements[i] = new InterfaceAction(elements[i].type, elements[i].target, elements[i].subType);
        return copy;
    }
}
