using System.Collections;
using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using KivUtils.Interface.Navigation;

namespace KivUtils.Sound;

/// <summary>
/// Says one spoken clip on the "VOICE" layer once its scene is on screen: after the loading screen that brought the
/// scene has gone, and a short pause, so the child hears it while looking at what it is about.
/// </summary>
public sealed class VoiceLine : Behaviour
{
    /// <summary>The words to say.</summary>
    public AudioClip? clip;

    /// <summary>Seconds between the scene being shown and the words.</summary>
    public float delay = 0.4f;

    protected override void OnStart()
    {
        if (clip is null)
            throw new InvalidOperationException("VoiceLine on \"" + SceneObject.Name + "\" needs its clip.");
        StartRoutine(Say(clip));
    }

    private IEnumerator Say(AudioClip words)
    {
        while (Navigator.instance?.isLoading == true)
            yield return null;
        yield return Wait.Seconds(delay);
        var manager = SoundManager.getInstance();
        manager.Play(manager.addSound(words, SoundManager.VOICE), SceneObject, false);
    }
}
