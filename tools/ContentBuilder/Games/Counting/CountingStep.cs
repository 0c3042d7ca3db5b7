using Kiv.ContentBuilder.Pictures;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The counting chapter's games (Resources/Pictures/Games/Counting, Resources/Sounds/Games/Counting): the snowball
/// fight, the ice-cream cones, the flower bed and the rain clouds, their spoken prompts and a quiet tune for each.
/// </summary>
public sealed class CountingStep : IBuildStep
{
    /// <summary>Where every picture of the step goes, under Resources.</summary>
    public const string Pictures = "Pictures/Games/Counting/";

    /// <summary>Where every sound of the step goes, under Resources.</summary>
    public const string Sounds = "Sounds/Games/Counting/";

    public string Name => "counting";

    public void Run(BuildContext context)
    {
        using var bold = Fonts.FontsStep.Load(context, Fonts.FontsStep.Bold);
        var pictures = SnowballPictures.All(bold).Concat(IceCreamPictures.All()).Concat(FlowerPictures.All()).Concat(RainPictures.All());
        foreach (var picture in pictures)
            picture.Write(context);
        CountingVoices.Write(context);
        CountingTunes.Write(context);
    }

    /// <summary>A game's background: the scene the videos use, drawn at half size and shown twice as large.</summary>
    public static Picture Background(string name, Videos.Backdrop backdrop, int variant) =>
        new(Pictures + name, Videos.Backdrops.Width / 2, Videos.Backdrops.Height / 2, (canvas, w, h) =>
        {
            canvas.Scale(0.5f);
            Videos.Backdrops.Draw(canvas, backdrop, variant);
        }, "{\"pixelsPerUnit\": 50}");

    /// <summary>Sprite settings that put the pivot at the bottom centre: things that stand on the ground.</summary>
    public const string Standing = "{\"pivot\": [0.5, 0]}";
}
