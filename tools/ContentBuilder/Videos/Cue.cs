namespace Kiv.ContentBuilder.Videos;

/// <summary>One spoken line of a video: its words and when it is heard, in seconds from the video's start.</summary>
public sealed record Cue(string Words, double Start, double End);
