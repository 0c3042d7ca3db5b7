using Kiv.Engine.Core;
using KivUtils.Events;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface;

/// <summary>Loads a named scene when clicked; with no name set, the scene its own object is named after.</summary>
public class SceneLoaderButton : InterfaceButton
{
    public string sceneToLoad = "";

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public bool validate;

    protected override void OnStart()
    {
        if (string.IsNullOrWhiteSpace(sceneToLoad))
            sceneToLoad = SceneObject.Name;
        if (SceneObject.GetComponent<Kiv.Engine.Ui.UiButton>() is { } button)
            button.OnClick.AddListener(Load);
    }

    public override void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        base.HandleMouseEvent(target, type);
        if (type == MouseEventType.CLICK)
            Load();
    }

    private void Load() => Navigator.getInstance().LoadLevel(sceneToLoad);
}
