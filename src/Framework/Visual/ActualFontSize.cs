using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;

namespace KivUtils.Visual;

/// <summary>Tells, each frame, the font size its object's text really has after best-fit sizing, for texts that must match it.</summary>
public sealed class ActualFontSize : Behaviour
{
    public float FontSize;

    private UiText? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<UiText>();
        if (_text is null)
            EngineLog.Warning("\"" + Name + "\" should tell the size of its text, but has no UiText.");
    }

    protected override void OnUpdate()
    {
        if (_text.Exists())
            FontSize = _text.UsedFontSize;
    }
}
