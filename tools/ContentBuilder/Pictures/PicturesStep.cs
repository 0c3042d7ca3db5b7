/*
 * Gathers the lists of the drawing classes into one sequence, writes the pictures in that order,
 * then writes the bouncing chick's sprite sheet.
 */
namespace Kiv.ContentBuilder.Pictures;

/// <summary>Draws every picture of the demo product and the window tests into Resources/Pictures.</summary>
public sealed class PicturesStep : IBuildStep
{
    public string Name => "pictures";

    public void Run(BuildContext context)
    {
        // Stays open until the method ends, because the drawing happens inside the loop, after
        // ChapterPictures has been handed this font.
        using var bold = Fonts.FontsStep.Load(context, Fonts.FontsStep.Bold);
        var pictures = ShowcasePictures.All().Concat(PlaygroundPictures.All()).Concat(TestPictures.All())
            .Concat(ShellButtons.All()).Concat(ShellMarks.All()).Concat(ShellPanels.All()).Concat(LoadingPictures.All())
            .Concat(VideoPlayerPictures.All()).Concat(ChapterPictures.All(bold)).Concat(ChapterElementPictures.All()).Concat(ArithmeticPictures.All()).Concat(GameEffectPictures.All()).Concat(DifficultyPictures.All())
            .Concat(ComingSoonPictures.All());
        foreach (var picture in pictures)
            picture.Write(context);
        // A SpriteSheet is not a Picture, so it cannot join the sequence above.
        LoadingPictures.Bouncer().Write(context);
    }
}
