using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace KivUtils.Interface.UI;

/// <summary>
/// A panel the main interface opens over itself (settings, table of contents, message box). While it is up the
/// scene's pointer events are off, so nothing behind it reacts.
/// </summary>
public abstract class InterfaceCanvasElement : Behaviour
{
    /// <summary>The UI canvas on the same object.</summary>
    protected Canvas? canvas;

    public event Action<InterfaceCanvasElement>? ElementClosed;

    /// <summary>Shows the panel.</summary>
    public abstract void Activate();

    /// <summary>Asks the panel to close.</summary>
    public abstract void closeMe();

    protected override void OnCreate() => canvas = GetComponent<Canvas>();

    protected virtual void dispatchClosed() => ElementClosed?.Invoke(this);
}
