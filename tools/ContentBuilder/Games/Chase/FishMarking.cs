namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>The pattern on a fish, so that fish of two colours also differ in shape for children who cannot tell the colours apart.</summary>
public enum FishMarking
{
    Stripes,
    Spots,
    Stars,
    Zigzag,
}
