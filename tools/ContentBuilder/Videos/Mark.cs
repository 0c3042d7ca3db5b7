namespace Kiv.ContentBuilder.Videos;

/// <summary>The pictures that mark things to be matched; they differ in shape, not only in colour.</summary>
public enum Mark
{
    Star,
    Heart,
    Apple,
}
