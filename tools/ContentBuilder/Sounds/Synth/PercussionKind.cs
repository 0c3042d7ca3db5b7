namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>The drums <see cref="Percussion"/> plays.</summary>
public enum PercussionKind
{
    /// <summary>A round kick: a sine falling in pitch.</summary>
    Kick,

    /// <summary>A short hiss of bright noise.</summary>
    Shaker,

    /// <summary>A wooden tock: a quickly dying high sine with a click of noise.</summary>
    Tock,
}
