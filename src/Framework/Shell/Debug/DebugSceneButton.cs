using Kiv.Engine.Core;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.DebugUtils;

/// <summary>A button named after a scene: shows the name and loads that scene at once, without the navigator.</summary>
public sealed class DebugSceneButton : Behaviour
{
    protected override void OnCreate()
    {
        if (SceneObject.Placement.Children.FirstOrDefault()?.SceneObject.GetComponent<UiText>() is { } label)
            label.Text = SceneObject.Name;
        SceneObject.GetComponent<UiButton>()?.OnClick.AddListener(Load);
    }

    private void Load()
    {
        DebugBuildGameEndState.lastState = -1;
        Scenes.Load(SceneObject.Name);
    }
}
