namespace Kiv.ContentBuilder.Sounds.Synth;

/// <summary>
/// Notes for several instruments on one time line (in seconds), rendered to stereo samples: each part plays one
/// instrument at a place between the left (-1) and right (+1) speaker.
/// </summary>
public sealed class Score(int rate)
{
    private readonly List<ScorePart> _parts = [];

    public int Rate { get; } = rate;

    /// <summary>The length of the whole piece, up to the end of the last note's release.</summary>
    public double Seconds => _parts.Count == 0 ? 0 : _parts.Max(p => p.End);

    public ScorePart Add(Instrument instrument, double pan = 0)
    {
        var part = new ScorePart(instrument, pan);
        _parts.Add(part);
        return part;
    }

    /// <summary>The left and right samples, as loud as the notes' volumes make them (not yet normalised).</summary>
    public (float[] Left, float[] Right) Render()
    {
        var length = (int)Math.Ceiling(Seconds * Rate);
        var left = new float[length];
        var right = new float[length];
        var mono = new float[length];
        foreach (var part in _parts)
        {
            Array.Clear(mono);
            foreach (var note in part.Notes)
                part.Instrument.Play(mono, Rate, (int)Math.Round(note.Start * Rate), note.Hertz, note.Held, note.Volume);
            // Equal power across the speakers, so a part sounds as loud wherever it is placed.
            var angle = (part.Pan + 1) * Math.PI / 4;
            var toLeft = (float)Math.Cos(angle);
            var toRight = (float)Math.Sin(angle);
            for (var i = 0; i < length; i++)
            {
                left[i] += mono[i] * toLeft;
                right[i] += mono[i] * toRight;
            }
        }

        return (left, right);
    }
}
