using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Ui;

/// <summary>Plays a sound each time the button on its object is clicked, so content alone can make a button that sounds.</summary>
public sealed class PlaySoundOnClick : Behaviour
{
    /// <summary>The audio source to play; none plays the one on this object.</summary>
    public AudioSource? Sound;

    private UiButton? _button;

    protected internal override void OnEnable()
    {
        _button = GetComponent<UiButton>();
        if (_button is null)
            EngineLog.Warning($"PlaySoundOnClick on \"{Name}\" has no UiButton on its object to listen to.");
        _button?.OnClick.AddListener(Play);
    }

    protected internal override void OnDisable()
    {
        _button?.OnClick.RemoveListener(Play);
        _button = null;
    }

    private void Play()
    {
        var source = Sound.Exists() ? Sound : GetComponent<AudioSource>();
        if (source is null)
            EngineLog.Warning($"PlaySoundOnClick on \"{Name}\" has no sound to play: give it \"sound\" or put an AudioSource on its object.");
        source?.Play();
    }
}
