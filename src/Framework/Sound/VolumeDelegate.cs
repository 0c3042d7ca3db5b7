namespace KivUtils.Sound;

/// <summary>Told the new volume of a layer, already clamped to 0..1.</summary>
public delegate void VolumeDelegate(float newVolume);
