/*
 * Gathers one instrument's notes for Score, which plays them through Instrument.Play and takes the
 * latest End as the piece's length.
 */
namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>One instrument's notes in a <see cref="Score"/>, at one place between the speakers.</summary>
public sealed class ScorePart(Instrument instrument, double pan)
{
    private readonly List<(double Start, double Hertz, double Held, double Volume)> _notes = [];

    public Instrument Instrument { get; } = instrument;

    public double Pan { get; } = pan;

    public IReadOnlyList<(double Start, double Hertz, double Held, double Volume)> Notes => _notes;

    /// <summary>
    /// A long early note can outlast later ones, so every note is checked; Max would throw on an
    /// empty list.
    /// </summary>
    public double End => _notes.Count == 0 ? 0 : _notes.Max(n => n.Start + Instrument.Length(n.Held));

    public ScorePart Note(double start, double hertz, double held, double volume)
    {
        _notes.Add((start, hertz, held, volume));
        return this;
    }
}
