using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Events;

namespace KivUtils.Interface;

/// <summary>Opens the maker's web site (or the address set with the scene) in the browser.</summary>
public sealed class SiteButton : Behaviour
{
    public string url = ProductSettings.GetOrDefault("makerSiteUrl", "");

    protected override void OnStart() => SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += HandleMouseEvent;

    private void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (type == MouseEventType.CLICK)
            App.OpenUrl(url);
    }
}
