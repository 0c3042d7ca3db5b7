using Kiv.Engine.Core;
using Kiv.Engine.Input;
using KivUtils.Events;
using KivUtils.Interface.Navigation;

namespace KivUtils.Interface.Family;

/// <summary>
/// The first half of the parents' gate: a button that must be held down for <see cref="holdSeconds"/> while its ring
/// fills; a shorter press does nothing. Held long enough, it opens the gate's sum.
/// </summary>
public sealed class GateButton : Behaviour
{
    public float holdSeconds = 3f;

    /// <summary>What the gate opens once passed; on a break screen the gate ends the break instead.</summary>
    public GateTarget target;

    /// <summary>Grows from nothing to its full size while the button is held.</summary>
    public SceneObject? fill;

    private float _held = -1f;

    /// <summary>Seconds the button has been held; negative while it is not.</summary>
    public float Held => _held;

    protected override void OnStart()
    {
        SceneObject.GetOrAddComponent<MouseEventSystem>().MouseEvent += (_, type) =>
        {
            if (type == MouseEventType.DOWN)
                _held = 0f;
        };
        ShowFill();
    }

    protected override void OnUpdate()
    {
        if (_held < 0f)
            return;
        if (!Input.GetMouseButton(0))
        {
            _held = -1f;
            ShowFill();
            return;
        }

        _held += Time.UnscaledDelta;
        ShowFill();
        if (_held >= holdSeconds)
        {
            _held = -1f;
            ParentsGate.Open(Navigator.getInstance().currentScene, BreakScreen.Shown?.GateTarget ?? target);
        }
    }

    private void ShowFill()
    {
        if (!fill.Exists())
            return;
        var share = _held < 0f ? 0f : Math.Clamp(_held / holdSeconds, 0f, 1f);
        fill.Placement.LocalScale = new System.Numerics.Vector3(share, share, 1f);
    }
}
