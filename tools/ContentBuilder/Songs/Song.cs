using Kiv.ContentBuilder.Sounds.Synth;

namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// A chapter song: its tempo (beats a minute), bar length, accompaniment, lead instrument and the octaves it is moved
/// by, and its sections in order. It ends on <c>Final</c>, a chord struck once and left to ring, with a bell on top.
/// </summary>
public sealed record Song(string Path, int Tempo, int BeatsPerBar, Groove Groove, Func<Instrument> Lead, int LeadOctaves,
    IReadOnlyList<Section> Sections, string Final);
