namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// When a video's lines are spoken and how long the video lasts. The pictures follow the words: a drawing asks when a
/// line starts or ends and moves its things then, so a counted snowball lands as its number is said.
/// </summary>
public sealed class Timeline(IReadOnlyList<Cue> cues, double seconds)
{
    public IReadOnlyList<Cue> Cues { get; } = cues;

    public double Seconds { get; } = seconds;

    public double Start(int line) => Cues[line].Start;

    public double End(int line) => Cues[line].End;

    /// <summary>Lays the lines out one after another: each waits its pause after the one before (the first after the start).</summary>
    /// <param name="lines">The words and how long each takes to say.</param>
    /// <param name="pauses">The pause before each line; the same count as the lines.</param>
    /// <param name="tail">The time after the last line before the video ends.</param>
    /// <param name="shortest">The video lasts at least this long.</param>
    public static Timeline Lay(IReadOnlyList<(string Words, double Seconds)> lines, IReadOnlyList<double> pauses, double tail, double shortest)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(pauses);
        if (pauses.Count != lines.Count)
            throw new ArgumentException($"{lines.Count} lines need as many pauses, not {pauses.Count}.", nameof(pauses));
        var cues = new List<Cue>();
        var at = 0.0;
        for (var i = 0; i < lines.Count; i++)
        {
            var start = at + pauses[i];
            at = start + lines[i].Seconds;
            cues.Add(new Cue(lines[i].Words, start, at));
        }

        return new Timeline(cues, Math.Max(shortest, at + tail));
    }
}
