using Kiv.Engine.Core;

namespace KivUtils.Interface.CapitolInterface;

/// <summary>Shows the lesson highlight on lessons and the game highlight on games.</summary>
public sealed class InterfaceIndicator : Indicator
{
    /// <summary>[0] the highlight for lessons, [1] the highlight for games.</summary>
    public SceneObject?[] indicators = [];

    public override void UpdateIndicator(Element interfaceElement)
    {
        ArgumentNullException.ThrowIfNull(interfaceElement);
        var game = interfaceElement.getElementType() == CapElementType.GAME;
        indicators.ElementAtOrDefault(0)?.SetActive(!game);
        indicators.ElementAtOrDefault(1)?.SetActive(game);
    }
}
