namespace Kiv.ContentBuilder.Videos;

/// <summary>A sound in a video's soundtrack, starting <c>At</c> seconds from the video's start.</summary>
public sealed record PlacedSound(double At, MonoSound Sound);
