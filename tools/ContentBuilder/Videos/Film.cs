using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// One video to make (StreamingAssets/NAME.mp4): its spoken lines with the pause before each, the music under them,
/// and how a frame is drawn at a moment, on a canvas of the 1920 × 1080 reference frame.
/// </summary>
/// <param name="Name">The file name without ".mp4".</param>
/// <param name="Lines">The narration, from <see cref="VideoWords"/>.</param>
/// <param name="Draw">Draws the frame at a time (seconds) given when the lines are said.</param>
public sealed record Film(string Name, IReadOnlyList<string> Lines, Action<SKCanvas, double, Timeline> Draw)
{
    public const double DefaultLeadIn = 1.0;
    public const double DefaultGap = 0.6;

    /// <summary>The pause before each line; by default <see cref="DefaultLeadIn"/> before the first and <see cref="DefaultGap"/> between.</summary>
    public IReadOnlyList<double>? Pauses { get; init; }

    /// <summary>The time after the last line.</summary>
    public double Tail { get; init; } = 1.5;

    /// <summary>The video lasts at least this long, however short its lines.</summary>
    public double Shortest { get; init; }

    /// <summary>The music and effects under the narration, given the video's length in seconds.</summary>
    public Func<double, IEnumerable<PlacedSound>> Music { get; init; } = _ => [];

    public IReadOnlyList<double> PausesOrDefault() =>
        Pauses ?? Lines.Select((_, i) => i == 0 ? DefaultLeadIn : DefaultGap).ToList();
}
