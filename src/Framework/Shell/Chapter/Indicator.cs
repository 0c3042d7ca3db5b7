using Kiv.Engine.Core;

namespace KivUtils.Interface.CapitolInterface;

/// <summary>The mark the chapter screen moves onto the selected element.</summary>
public abstract class Indicator : Behaviour
{
    public abstract void UpdateIndicator(Element interfaceElement);
}
