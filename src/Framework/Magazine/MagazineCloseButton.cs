using Kiv.Engine.Core;
using KivUtils.Events;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// The magazine scene's close button: a click goes back, through the navigator, to the scene the magazine was opened
/// from, or to <see cref="returnScene"/> when the magazine was the first scene of the run. Needs a 2D collider.
/// </summary>
public sealed class MagazineCloseButton : Behaviour
{
    /// <summary>Where the button goes when no scene opened the magazine.</summary>
    public string returnScene = "";

    protected override void OnStart() => SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
    {
        if (type != MouseEventType.CLICK)
            return;
        var navigator = Navigator.getInstance();
        var target = navigator.previouseScene.Length > 0 && navigator.previouseScene != navigator.currentScene ? navigator.previouseScene : returnScene;
        if (target.Length > 0)
            navigator.LoadLevel(target);
    };
}
