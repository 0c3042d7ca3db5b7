using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace Kiv.Launcher.Showcase;

/// <summary>Selects its widget when it starts, so an input field takes typing at once.</summary>
public sealed class FocusOnStart : Behaviour
{
    protected override void OnStart() => UiEvents.Current.SetSelected(SceneObject);
}
