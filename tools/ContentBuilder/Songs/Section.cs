namespace Kiv.ContentBuilder.Songs;

/// <summary>
/// A stretch of a song: its chords (one bar each unless given a length) and the tune over them, written in
/// <see cref="Notation"/>; an empty tune leaves the accompaniment alone (an introduction).
/// </summary>
public sealed record Section(string Chords, string Tune = "");
