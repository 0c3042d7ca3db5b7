using Kiv.Engine.Core;

namespace KivUtils.Sound;

/// <summary>
/// Plays a fixed list of clips one after the other on one object, and says when it moves to another clip and when
/// the list is done. Made by <see cref="SoundManager.createPlaylist(IEnumerable{SoundClip}, SceneObject)"/>. Main thread only.
/// </summary>
public sealed class SoundPlaylist
{
    private readonly SoundClip[] _sounds;
    private int _currentSoundIndex;
    private AudibleSound? _currentSound;
    private bool _isPlaying;

    internal SoundPlaylist(IEnumerable<SoundClip> sounds, SceneObject playOn)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        _sounds = [.. sounds];
        proccessor = playOn.GetOrAddComponent<SoundManagerEventProccessor>();
    }

    public event PlaylistDelegate? PlaylistJump;

    public event PlaylistDelegate? PlaylistComplete;

    /// <summary>The processor on the object the list plays on.</summary>
    public SoundManagerEventProccessor proccessor { get; }

    /// <summary>Whether the list moves on when the current clip ends.</summary>
    public bool isPlaying => _isPlaying;

    public int currentSoundIndex => _currentSoundIndex;

    /// <summary>The clips, in play order.</summary>
    public IReadOnlyList<SoundClip> sounds => _sounds;

    /// <summary>The sum of the clips' lengths, in seconds.</summary>
    public float totalLength => _sounds.Sum(s => s.Length);

    /// <summary>From the first clip.</summary>
    public void Play()
    {
        _currentSoundIndex = 0;
        _isPlaying = true;
        PlayNext();
    }

    /// <summary>Plays the clip at the current index; a clip the manager refuses ends the list there.</summary>
    public void PlayNext()
    {
        _isPlaying = true;
        Forget();
        if (_currentSoundIndex >= _sounds.Length)
            return;
        _currentSound = SoundManager.getInstance().Play(_sounds[_currentSoundIndex], proccessor.SceneObject, false);
        if (_currentSound is null)
        {
            _isPlaying = false;
        }
        else
        {
            _currentSound.SoundComplete += currentSoundDone;
        }
    }

    /// <summary>Stops the current clip and plays the one at <paramref name="soundIndexInPlaylist"/>.</summary>
    public void stopAndGoto(int soundIndexInPlaylist)
    {
        if (soundIndexInPlaylist >= _sounds.Length || soundIndexInPlaylist < 0)
            throw new ArgumentOutOfRangeException(null, "Index " + soundIndexInPlaylist + " is out of range. Max index is: " + (_sounds.Length - 1));
        StopCurrent();
        _currentSoundIndex = soundIndexInPlaylist;
        PlayNext();
        PlaylistJump?.Invoke(this);
    }

    public void StopCurrent()
    {
        _isPlaying = false;
        _currentSound?.Stop();
    }

    public void Stop()
    {
        _isPlaying = false;
        var current = _currentSound;
        Forget();
        current?.Stop();
    }

    /// <summary>Stops moving on; with <paramref name="pauseCurrent"/> the current clip pauses too, otherwise it plays to its end.</summary>
    public void PausePlaylist(bool pauseCurrent)
    {
        if (pauseCurrent)
            _currentSound?.Pause(false);
        _isPlaying = false;
    }

    /// <summary>Moves on again; with <paramref name="unPauseCurrentSound"/> the current clip resumes where it was.</summary>
    public void UnPausePlayList(bool unPauseCurrentSound)
    {
        _isPlaying = true;
        if (unPauseCurrentSound)
            _currentSound?.Play();
    }

    private void currentSoundDone(AudibleSound sound)
    {
        if (!_isPlaying)
            return;
        if (_currentSoundIndex + 1 < _sounds.Length)
        {
            _currentSoundIndex++;
            PlayNext();
            PlaylistJump?.Invoke(this);
            return;
        }

        _isPlaying = false;
        PlaylistComplete?.Invoke(this);
    }

    // The list listens to its current sound only.
    private void Forget()
    {
        if (_currentSound is not null)
            _currentSound.SoundComplete -= currentSoundDone;
        _currentSound = null;
    }
}
