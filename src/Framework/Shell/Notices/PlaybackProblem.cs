namespace KivUtils.Interface;

/// <summary>What cannot work on this computer; each has its friendly text in the language tables.</summary>
public enum PlaybackProblem
{
    /// <summary>No sound output: everything plays on, silently.</summary>
    NoSoundOutput,

    /// <summary>No video library: no video can play.</summary>
    NoVideoLibrary,

    /// <summary>One video could not play (a codec missing, a broken or missing file).</summary>
    VideoCannotPlay,
}
