using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Platform;
using Kiv.Engine.Ui;
using KivUtils.Common;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Interface.Events;
using KivUtils.Sound;
using KivUtils.Visual;

namespace KivUtils.Interface;

/// <summary>
/// The song screen: plays the chosen chapter's song ("Songs/cap" + <see cref="globalIndex"/>) with play, pause and
/// stop, a seek bar that follows the song and can be dragged, a volume slider that is also the saved movie volume, the
/// chapter's picture, and a back button to the chapter screen. Without a song file it shows the stopped state.
/// </summary>
public sealed class AudioPlayer : Behaviour
{
    /// <summary>The chapter pictures; the one of the song's chapter is shown.</summary>
    public ObjectSequence? image;

    public UiButton? playButton;

    public UiButton? pauseButton;

    public UiButton? stopButton;

    /// <summary>Seconds into the song, 0 to its length.</summary>
    public UiSlider? seekBar;

    public UiSlider? volume;

    /// <summary>A pointer target (it needs a 2D collider) that goes back to the chapter screen.</summary>
    public SceneObject? backBtn;

    private SoundManager? _sManager;
    private string? _songPath;
    private AudioClip? _rAudio;
    private SoundClip? _mainClip;
    private AudibleSound? _sound;
    private bool _seeking;

    /// <summary>The chapter whose song the next song screen plays, from 1; song 1 until a caller sets it.</summary>
    public static int globalIndex
    {
        get => FrameworkScope.Running?.Find<SongChoice>()?.Index ?? 1;
        set => FrameworkScope.Current.GetOrAdd(static () => new SongChoice()).Index = value;
    }

    /// <summary>Plays the song, resuming where a pause left it.</summary>
    public void Play()
    {
        if (_sound is not null)
        {
            _sound.Play();
        }
        else
        {
            _sound = _mainClip?.Play();
            if (_sound is null)
            {
                resetButtons();
                return;
            }

            var movieVolume = SaveDataManager.getInstance().MovieVolume;
            if (volume.Exists())
            {
                volume.MaxValue = 1f;
                volume.SetValueWithoutNotify(movieVolume);
            }

            _sound.ActualVolume = movieVolume;
            _sound.SoundComplete += sound_SoundComplete;
        }

        ShowPlaying(true);
    }

    public void Pause()
    {
        ShowPlaying(false);
        _sound?.Pause(false);
    }

    /// <summary>Ends the song; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (_sound is not null)
        {
            _sound.SoundComplete -= sound_SoundComplete;
            _sound.Stop();
            _sound = null;
        }

        resetButtons();
    }

    protected override void OnStart()
    {
        _sManager = SoundManager.getInstance();
        if (image.Exists())
            image.CurrentChildIndex = (uint)Math.Max(0, globalIndex - 1);

        // A missing or damaged song is reported by the loader, naming it; the screen then stays stopped.
        _songPath = "Songs/cap" + globalIndex;
        _rAudio = Resources.Load<AudioClip>(_songPath);
        if (_rAudio is not null)
        {
            _mainClip = _sManager.addSound(_rAudio, SoundManager.VOICE);
            if (seekBar.Exists())
                seekBar.MaxValue = _mainClip.Length;
        }

        Play();
        volume?.OnValueChanged.AddListener(doVolumeChange);
        playButton?.OnClick.AddListener(Play);
        pauseButton?.OnClick.AddListener(Pause);
        stopButton?.OnClick.AddListener(Stop);
        if (backBtn.Exists())
            backBtn.GetOrAddComponent<MouseEventSystem>().MouseEvent += goBack;
    }

    protected override void OnUpdate()
    {
        if (_sound is null)
        {
            _seeking = false;
            if (seekBar.Exists())
                seekBar.Value = 0f;
            resetButtons();
            return;
        }

        // The press is looked at first: the slider has already moved to where it was pressed, and that is where the
        // song goes on release, so a tap on the bar seeks as a drag does.
        if (Input.GetMouseButtonDown(0) && seekBar.Exists() && UiEvents.Current.Selected == seekBar.SceneObject)
        {
            EngineLog.Info("should start seeking!");
            _seeking = true;
        }

        if (!_seeking && seekBar.Exists())
            seekBar.Value = _sound.Position;

        if (Input.GetMouseButtonUp(0) && _seeking)
        {
            EngineLog.Info("should stop seeking!");
            _seeking = false;
            _sound.Position = seekBar!.Value;
            if (pauseButton.Exists() && pauseButton.SceneObject.ActiveSelf)
                _sound.Play();
        }
    }

    protected override void OnDestroyed()
    {
        if (_rAudio is not null && _songPath is not null)
            Resources.Unload(_songPath);
    }

    private void doVolumeChange(float v)
    {
        if (_sound is not null)
            _sound.ActualVolume = v;
        SaveDataManager.getInstance().MovieVolume = v;
    }

    private void sound_SoundComplete(AudibleSound finished)
    {
        finished.SoundComplete -= sound_SoundComplete;
        _sound = null;
        resetButtons();
    }

    private void resetButtons() => ShowPlaying(false);

    // Exactly one of play and pause is shown: pause while the song plays.
    private void ShowPlaying(bool playing)
    {
        if (playButton.Exists())
            playButton.SceneObject.SetActive(!playing);
        if (pauseButton.Exists())
            pauseButton.SceneObject.SetActive(playing);
    }

    // Every pointer event asks; the navigator turns away the ones after the first while it loads.
    private void goBack(SceneObject? target, MouseEventType type) =>
        NavigationEventSystem.getInstance().dispatchNavivigationStartEvent(
            new NavigationEventParams(NavigationEventParams.EventType.START, NavigationEventParams.NavigationTargetType.CAPITOL, ""));

    private sealed class SongChoice
    {
        public int Index = 1;
    }
}
