using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Events;

namespace KivUtils.Interface;

/// <summary>Opens the maker's developer page in the app store.</summary>
public sealed class PlayStoreButton : Behaviour
{
    /// <summary>The product setting that holds the developer page's address.</summary>
    public const string StoreSetting = "playStoreDeveloperUrl";

    protected override void OnStart() => SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += HandleMouseEvent;

    private void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            App.OpenUrl(ProductSettings.GetOrDefault(StoreSetting, ""));
    }
}
