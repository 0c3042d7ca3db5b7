using Kiv.Engine.Audio;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// A game's sounds, set up the way every game starts: a fresh sound manager, the background music looped quietly on
/// "BACKGROUND", the effects on "SFX" and the spoken prompts on "VOICE", plus the current prompt for the re-listen
/// button. Any game script can hold one, whatever its base class.
/// </summary>
public sealed class GameSoundSet
{
    /// <summary>The background music's share of its layer: quiet enough that prompts and effects stay clear.</summary>
    public const float BackgroundVolume = 0.126f;

    private readonly Dictionary<AudioClip, SoundClip> _effects = [];
    private SoundClip? _currentPrompt;

    private GameSoundSet(SoundManager manager, List<SoundClip> speech)
    {
        sManager = manager;
        speechFXClip = speech;
    }

    public SoundManager sManager { get; }

    /// <summary>The spoken prompts, in the order of the game's clips.</summary>
    public List<SoundClip> speechFXClip { get; }

    /// <summary>The background music playing; null when the game has none.</summary>
    public AudibleSound? background { get; private set; }

    /// <summary>The last prompt played, as the re-listen button replays it; null before the first.</summary>
    public AudibleSound? reListenSound { get; private set; }

    /// <summary>Starts the game's sound: the music plays at once; missing (null) clips are skipped.</summary>
    public static GameSoundSet SetUp(AudioClip? bg, IEnumerable<AudioClip?> effects, IEnumerable<AudioClip>? speechFX)
    {
        SoundManager.reset();
        var manager = SoundManager.getInstance();
        var set = new GameSoundSet(manager, manager.addSounds(speechFX, SoundManager.VOICE));
        if (bg is not null)
        {
            var music = manager.addSound(bg, SoundManager.BACKGROUND);
            music.RelativeVolume = BackgroundVolume;
            set.background = manager.Play(music);
            if (set.background is not null)
                set.background.loop = true;
        }

        foreach (var effect in effects)
        {
            if (effect is not null && !set._effects.ContainsKey(effect))
                set._effects[effect] = manager.addSound(effect, SoundManager.SFX);
        }

        return set;
    }

    /// <summary>Plays one of the effects given at set-up; nothing for a null clip.</summary>
    public AudibleSound? play(AudioClip? effect)
    {
        if (effect is null)
            return null;
        if (!_effects.TryGetValue(effect, out var clip))
            throw new ArgumentException("The effect \"" + effect.Name + "\" was not given when the game's sounds were set up.", nameof(effect));
        return sManager.Play(clip);
    }

    /// <summary>
    /// Plays prompt <paramref name="index"/> of <see cref="speechFXClip"/>, cutting the previous prompt short, and makes
    /// it the one the re-listen button replays.
    /// </summary>
    public AudibleSound? playPrompt(int index)
    {
        // A quick answer must not leave the last question's sentence talking over the new one.
        if (reListenSound is { isPlaying: true } previous)
            previous.Stop();
        _currentPrompt = speechFXClip[index];
        reListenSound = sManager.Play(_currentPrompt);
        return reListenSound;
    }

    /// <summary>The re-listen button: plays the current prompt again, unless it is still playing.</summary>
    public void reListen()
    {
        if (reListenSound is null)
        {
            if (_currentPrompt is not null)
                reListenSound = sManager.Play(_currentPrompt);
            return;
        }

        if (reListenSound.isPlaying)
            return;
        reListenSound.Position = 0f;
        reListenSound.Play();
    }
}
