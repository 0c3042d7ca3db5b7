using Kiv.Engine.Core;

namespace KivUtils.Sound;

/// <summary>
/// Sits on every object that hosts sounds or a playlist and runs their completion routines. Its object going away
/// (usually with its scene) ends the sound manager, whose next use starts afresh.
/// </summary>
public sealed class SoundManagerEventProccessor : Behaviour
{
    protected override void OnDestroyed() => SoundManager.reset();
}
