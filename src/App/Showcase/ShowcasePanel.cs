using System.Globalization;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using Kiv.Engine.Ui;

namespace Kiv.Launcher.Showcase;

/// <summary>
/// The showcase's panel of widgets: it slides in from the right, counts the button's presses, shows the slider's value
/// as a percentage and greets the name typed into the field. Each answer is written to the console too, so a run's
/// log shows what the widgets understood.
/// </summary>
public sealed class ShowcasePanel : Behaviour
{
    public UiButton? Button;

    public UiText? Presses;

    public UiSlider? Volume;

    public UiText? VolumeValue;

    public UiInputField? NameField;

    public UiText? Greeting;

    /// <summary>How far right of its place the panel starts, in canvas units.</summary>
    public float SlideFrom = 520f;

    public float SlideSeconds = 0.7f;

    private int _presses;

    protected override void OnStart()
    {
        Button?.OnClick.AddListener(() => Show(Presses, "Apăsări: " + ++_presses));
        Volume?.OnValueChanged.AddListener(ShowVolume);
        NameField?.OnValueChanged.AddListener(name => Show(Greeting, name.Trim().Length > 0 ? "Salut, " + name.Trim() + "!" : "Salut!"));
        if (Volume.Exists())
            ShowVolume(Volume.Value);
        if (GetComponent<RectPlacement>() is { } rect)
        {
            var place = rect.AnchoredPosition;
            rect.AnchoredPosition = place + new Vector2(SlideFrom, 0f);
            UiTweens.MoveAnchored(rect, place, SlideSeconds).SetEase(Ease.OutBack);
        }
    }

    private void ShowVolume(float value) => Show(VolumeValue, ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%");

    private static void Show(UiText? text, string value)
    {
        if (!text.Exists())
            return;
        text.Text = value;
        EngineLog.Info("Showcase " + text.Name + ": " + value);
    }
}
