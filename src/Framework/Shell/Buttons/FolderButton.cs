using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Events;

namespace KivUtils.Interface;

/// <summary>Opens one of the product's folders in the desktop file browser; it starts hidden.</summary>
public sealed class FolderButton : Behaviour
{
    public string folderName = "Resurse";

    /// <summary>The folder beside the content folder that the button opens.</summary>
    public string FolderPath => Path.Combine(Path.GetFullPath(Path.Combine(App.DataPath, "..")), folderName);

    protected override void OnStart()
    {
        SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += HandleMouseEvent;
        SceneObject.SetActive(false);
    }

    private void HandleMouseEvent(SceneObject? target, MouseEventType type)
    {
        if (type != MouseEventType.CLICK)
            return;
        EngineLog.Info(FolderPath);
        App.OpenFolder(FolderPath);
    }
}
