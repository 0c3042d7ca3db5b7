using Kiv.Engine.Core;

namespace KivUtils.Interface.CapitolInterface;

/// <summary>Shows the lesson highlight on lessons and the game highlight on games.</summary>
public sealed class InterfaceIndicator : Indicator
{
    /// <summary>[0] the highlight for lessons, [1] the highlight for games.</summary>
    public SceneObject?[] indicators = new SceneObject?[2];

    public override void UpdateIndicator(Element interfaceElement)
    {
        ArgumentNullException.ThrowIfNull(interfaceElement);
        var game = interfaceElement.getElementType() == CapElementType.GAME;
        indicators[0]?.SetActive(!game);
        indicators[1]?.SetActive(game);
    }
}
