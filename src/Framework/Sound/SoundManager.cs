using System.Collections;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace KivUtils.Sound;

/// <summary>
/// Every sound of the product goes through here: clips are registered on named layers, whose volumes the sounds on
/// them follow, and played as <see cref="AudibleSound"/> handles that can be paused, moved, stopped and reused.
/// One manager at a time, made on first use; it is forgotten when an object that hosts its sounds goes away (its
/// scene ends) or by <see cref="reset"/>, and the next use makes a fresh one with fresh layers at volume 1, which
/// <see cref="OnSoundManagerCreated"/> announces. Main thread only.
/// </summary>
public sealed class SoundManager
{
    public const string BACKGROUND = "BACKGROUND";
    public const string VOICE = "VOICE";
    public const string SFX = "SFX";

    /// <summary>The name of the object that hosts sounds played without an object of their own.</summary>
    public const string DefaultPlayerName = "DEFAULT_SOUND_PLAYER";

    /// <summary>Once this many handles are kept, the finished ones give up their sources before the next play.</summary>
    public int MaxAudioSourceThershold = 200;

    private readonly List<SoundLayer> _layers = [new(BACKGROUND), new(VOICE), new(SFX)];
    private readonly List<AudibleSound> _currentlyPlayingSounds = [];
    private readonly List<AudibleSound> _persistentAudibleList = [];

    private SoundManager() => defaultLayer = _layers[2];

    /// <summary>Raised once for each newly made manager, before <see cref="getInstance"/> returns it.</summary>
    public static event SoundManagerCreated? OnSoundManagerCreated
    {
        add => State.Created += value;
        remove
        {
            if (FrameworkScope.Running?.Find<RunState>() is { } state)
                state.Created -= value;
        }
    }

    /// <summary>The current manager; null until made in this run.</summary>
    public static SoundManager? instance => FrameworkScope.Running?.Find<SoundManager>();

    /// <summary>The output group every audio source made from now on is routed to; null routes nowhere in particular.</summary>
    public static AudioOutputGroup? mixer => FrameworkScope.Running?.Find<RunState>()?.Mixer;

    /// <summary>Where clips registered without a layer go: the "SFX" layer.</summary>
    public SoundLayer defaultLayer { get; }

    /// <summary>The object named "DEFAULT_SOUND_PLAYER" in the scene that was current when it was made.</summary>
    public SceneObject DefaultPlayer => State.DefaultPlayer ?? throw new InvalidOperationException("The default sound player is made by getInstance().");

    private static RunState State => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    /// <summary>The current manager, made when there is none; also makes the default player object when it is gone.</summary>
    public static SoundManager getInstance()
    {
        var made = false;
        var manager = FrameworkScope.Current.GetOrAdd(() =>
        {
            made = true;
            return new SoundManager();
        });
        var state = State;
        if (!state.DefaultPlayer.Exists())
            state.DefaultPlayer = new SceneObject(DefaultPlayerName);
        if (made)
            state.Created?.Invoke(manager);
        return manager;
    }

    /// <summary>Forgets the manager: the next <see cref="getInstance"/> makes a new one, and the old layers' clips are refused.</summary>
    public static void reset() => FrameworkScope.Running?.Remove<SoundManager>();

    public static void setMixer(AudioOutputGroup? mixer) => State.Mixer = mixer;

    public SoundLayer addLayer(string name) => addLayer(new SoundLayer(name));

    public SoundLayer addLayer(SoundLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (getLayerByName(layer.Name) is not null)
            throw new ArgumentException("Layer names should be unique, layer with name " + layer.Name + " already exists.");
        _layers.Add(layer);
        return layer;
    }

    public List<SoundLayer> getLayers() => [.. _layers];

    public SoundLayer? getLayerByName(string name) => _layers.Find(l => l.Name == name);

    public SoundClip addSound(AudioClip clip) => addSound(clip, defaultLayer);

    public SoundClip addSound(AudioClip clip, SoundLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var sound = new SoundClip(clip);
        layer.addSound(sound);
        return sound;
    }

    public SoundClip addSound(AudioClip clip, string layerName) => addSound(clip, RequireLayer(layerName));

    public List<SoundClip> addSounds(IEnumerable<AudioClip>? clips) => addSounds(clips, defaultLayer);

    public List<SoundClip> addSounds(IEnumerable<AudioClip>? clips, SoundLayer layer) =>
        clips is null ? [] : [.. clips.Select(clip => addSound(clip, layer))];

    public List<SoundClip> addSounds(IEnumerable<AudioClip>? clips, string layerName) => addSounds(clips, RequireLayer(layerName));

    /// <summary>Plays the clip on the default player object, as a new handle.</summary>
    public AudibleSound? Play(SoundClip? sound) => Play(sound, DefaultPlayer, false);

    /// <summary>
    /// Plays the clip on <paramref name="playOn"/>; with <paramref name="tryToReUse"/> a finished handle of the same
    /// clip plays again instead (on the object it was made on). Null, with a warning, when the clip cannot be played.
    /// </summary>
    public AudibleSound? Play(SoundClip? sound, SceneObject? playOn, bool tryToReUse)
    {
        if (sound is null || !playOn.Exists())
        {
            EngineLog.Warning("Invalid parameters:" + sound + "," + playOn);
            return null;
        }

        if (_persistentAudibleList.Count >= MaxAudioSourceThershold)
            CleanUp();
        if (sound.ParentLayer is not { } layer)
        {
            EngineLog.Warning("Cannot play " + sound.Name + " because it's not on a layer!");
            return null;
        }

        if (!Manages(layer))
        {
            EngineLog.Warning("Cannot play " + sound.Name + " because its layer is not managed by SoundManager, returning null.");
            return null;
        }

        var reused = tryToReUse ? _persistentAudibleList.FindLast(s => ReferenceEquals(s.Sound, sound) && !s.isPlaying) : null;
        var audible = reused ?? new AudibleSound(this, sound, playOn);
        reused?.Play();
        AddPlaying(audible);
        if (!_persistentAudibleList.Contains(audible))
            _persistentAudibleList.Add(audible);
        return audible;
    }

    /// <summary>A routine for the caller to start: after <paramref name="delayInSeconds"/> of game time it plays the clip.</summary>
    public IEnumerator PlayWithDelay(SoundClip? sound, SceneObject? playOn, float delayInSeconds)
    {
        yield return Wait.Seconds(delayInSeconds);
        Play(sound, playOn, false);
    }

    public IEnumerator PlayWithDelay(SoundClip? sound, float delayInSeconds)
    {
        yield return Wait.Seconds(delayInSeconds);
        Play(sound, DefaultPlayer, false);
    }

    public SoundPlaylist createPlaylist(IEnumerable<SoundClip> sounds) => createPlaylist(sounds, DefaultPlayer);

    public SoundPlaylist createPlaylist(IEnumerable<SoundClip> sounds, SceneObject playOn) => new(sounds, playOn);

    public List<AudibleSound> getAudibleSounds() => [.. _currentlyPlayingSounds];

    public List<AudibleSound> getAudibleSoundByName(string name) => _currentlyPlayingSounds.FindAll(s => s.Name == name);

    public List<AudibleSound> getAudibleSoundsByLayer(SoundLayer layer) => getAudibleSoundsByLayer(layer.Name);

    public List<AudibleSound> getAudibleSoundsByLayer(string layerName) =>
        _currentlyPlayingSounds.FindAll(s => s.Sound.ParentLayer?.Name == layerName);

    /// <summary>Stops every playing sound; none reports completion.</summary>
    public void StopAll()
    {
        foreach (var sound in getAudibleSounds())
            sound.Stop();
    }

    public bool IsPlaying(SoundClip soundClip) => _currentlyPlayingSounds.Exists(s => ReferenceEquals(s.Sound, soundClip) && s.isPlaying);

    /// <summary>Takes the sources of every kept handle that is not playing, and forgets those handles.</summary>
    public void CleanUp()
    {
        foreach (var sound in _persistentAudibleList.ToArray())
        {
            if (sound.isPlaying)
                continue;
            sound.CleanUp();
            _persistentAudibleList.Remove(sound);
        }
    }

    public SoundManagerEventProccessor getProcessor(SceneObject target) => target.GetOrAddComponent<SoundManagerEventProccessor>();

    internal bool Manages(SoundLayer layer) => _layers.Contains(layer);

    internal void AddPlaying(AudibleSound sound)
    {
        if (!_currentlyPlayingSounds.Contains(sound))
            _currentlyPlayingSounds.Add(sound);
    }

    internal void RemovePlaying(AudibleSound sound) => _currentlyPlayingSounds.Remove(sound);

    private SoundLayer RequireLayer(string layerName) =>
        getLayerByName(layerName) ?? throw new ArgumentException(
            "There is no sound layer \"" + layerName + "\"; the layers are " + string.Join(", ", _layers.Select(l => l.Name)) + ".");

    // What outlives one manager: its listeners, the output group, and the default player object while its scene lasts.
    private sealed class RunState
    {
        public SoundManagerCreated? Created;
        public AudioOutputGroup? Mixer;
        public SceneObject? DefaultPlayer;
    }
}
