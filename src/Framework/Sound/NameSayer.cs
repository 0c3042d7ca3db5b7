using Kiv.Engine.Core;
using Kiv.Engine.Ui;
using KivUtils.Events;
using KivUtils.Interface.Data;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// Says an interface element's name while the pointer is over it: the clip on the "VOICE" layer that has the
/// element's object name. From the UI's own pointer notifications, and from pointer events when the object has a
/// <see cref="MouseEventSystem"/> handler. Nothing it cannot say stops anything.
/// </summary>
public sealed class NameSayer : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    private SoundManager? _sManager;
    private AudibleSound? _playingSound;

    public void OnPointerEnter(PointerEventData data) => mouseEnter(data);

    public void OnPointerExit(PointerEventData data) => mouseExit(data);

    public void mouseEnter(PointerEventData? data)
    {
        try
        {
            // The manager of this moment: one made again since the start (a game's reset) has the clips now.
            _sManager = SoundManager.getInstance();
            var clip = _sManager.getLayerByName(SoundManager.VOICE)?.getSoundByName(Name);
            _playingSound = _sManager.Play(clip);
        }
        catch (Exception)
        {
            // A name that cannot be said is no reason to disturb the pointer.
        }
    }

    public void mouseExit(PointerEventData? data)
    {
        _playingSound?.Stop();
        _playingSound = null;
    }

    public void HandleMouseEvent(SceneObject? target, MouseEventType eventType)
    {
        if (eventType == MouseEventType.ENTER)
            mouseEnter(null);
        else if (eventType == MouseEventType.EXIT && _playingSound is { isPlaying: true })
            mouseExit(null);
    }

    protected override void OnStart()
    {
        _sManager = SoundManager.getInstance();
        _sManager.getLayerByName(SoundManager.VOICE)!.Volume = SaveDataManager.getInstance().voiceVolume;
        if (GetComponent<MouseEventSystem>() is { } handler)
            handler.MouseEvent += HandleMouseEvent;
    }
}
