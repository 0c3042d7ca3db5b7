namespace Kiv.ContentBuilder.Videos;

/// <summary>The scenes the games are played in, one behind each game's title card.</summary>
public enum Backdrop
{
    SnowHill,
    IceCreamShop,
    Garden,
    Sky,
    Sea,
    Space,
}
