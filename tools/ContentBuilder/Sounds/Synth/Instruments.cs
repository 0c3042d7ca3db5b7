namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>The product's instruments, so effects and songs share their sounds.</summary>
public static class Instruments
{
    /// <summary>A bright bell with a quick metallic shimmer: right answers and song endings.</summary>
    public static Instrument Bell() =>
        new ToneInstrument(new Envelope(0.003, 0.22, 0, 0.25), [1, 0.25, 0.08], modulatorRatio: 3.5, brightness: 0.9, brightnessDecay: 0.05);

    /// <summary>A wooden mallet on a bar: a knock of brightness that dies into a round tone.</summary>
    public static Instrument Marimba() =>
        new ToneInstrument(new Envelope(0.004, 0.28, 0.05, 0.18), [1, 0.08, 0.02, 0.12], modulatorRatio: 4, brightness: 1.2, brightnessDecay: 0.025);

    /// <summary>A soft, breathy flute with a vibrato that grows in.</summary>
    public static Instrument Flute() =>
        new ToneInstrument(new Envelope(0.05, 0.4, 0.8, 0.12), [1, 0.42, 0.14, 0.05], vibrato: 0.005);

    /// <summary>A music box / glockenspiel: a tiny chime that rings on.</summary>
    public static Instrument MusicBox() =>
        new ToneInstrument(new Envelope(0.002, 0.45, 0, 0.35), [1, 0.05, 0.02], modulatorRatio: 5.2, brightness: 0.6, brightnessDecay: 0.03);

    /// <summary>A round, friendly horn: brightness swells with each note and settles.</summary>
    public static Instrument Horn() =>
        new ToneInstrument(new Envelope(0.03, 0.5, 0.7, 0.12), [1, 0.55, 0.3, 0.15, 0.06], modulatorRatio: 1, brightness: 0.8, brightnessDecay: 0.3, vibrato: 0.003);

    /// <summary>A plucked bass, short and warm.</summary>
    public static Instrument Bass() =>
        new ToneInstrument(new Envelope(0.006, 0.3, 0.25, 0.08), [1, 0.65, 0.3, 0.12]);

    /// <summary>A soft pad that holds the chords under everything.</summary>
    public static Instrument Pad() =>
        new ToneInstrument(new Envelope(0.35, 1.5, 0.7, 0.6), [1, 0.3, 0.12, 0.05], vibrato: 0.002);

    /// <summary>A ukulele-like plucked string for strums and broken chords.</summary>
    public static Instrument Ukulele(int seed) => new PluckedString(0.996, 0.3, seed);
}
