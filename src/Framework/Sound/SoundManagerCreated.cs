namespace KivUtils.Sound;

/// <summary>Told about each newly made sound manager, so that the user's volumes can be put on its fresh layers.</summary>
public delegate void SoundManagerCreated(SoundManager sManager);
