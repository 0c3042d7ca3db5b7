/*
 * Hands completion handlers the sound that finished, so they can unsubscribe from it.
 */
namespace KivUtils.Sound;

public delegate void AudibleSoundDelegate(AudibleSound sound);
