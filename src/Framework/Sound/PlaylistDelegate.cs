/*
 * Hands listeners the playlist itself, its index already moved on a jump.
 */
namespace KivUtils.Sound;

public delegate void PlaylistDelegate(SoundPlaylist playlist);
