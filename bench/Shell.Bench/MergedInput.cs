using Kiv.Engine.Headless;
using Kiv.Engine.Input;

namespace Kiv.Shell.Bench;

/// <summary>The window's own input with the tour's scripted clicks after it, so the clicks go the way a child's do.</summary>
internal sealed class MergedInput(IInputSource window, ScriptedInput scripted) : IInputSource
{
    public void Drain(List<InputEvent> into)
    {
        window.Drain(into);
        scripted.Drain(into);
    }
}
