namespace Kiv.ContentBuilder.Songs;

/// <summary>How the accompaniment moves under a tune.</summary>
public enum Groove
{
    /// <summary>Bass on one and three, strums on two and four, a woodblock backbeat and a shaker.</summary>
    Bounce,

    /// <summary>Three beats: bass on one, strums on two and three.</summary>
    Waltz,

    /// <summary>Broken chords in eighths, rising and falling, over bass on one and three.</summary>
    Arpeggio,

    /// <summary>Walking bass on every beat, strums on one and three, a steady kick and woodblock.</summary>
    March,
}
