namespace Kiv.ContentBuilder.Games.Finding;

/// <summary>
/// The pictures and background tunes of the finding games: the butterfly and its flowers, the objects with their
/// halves and shadows, and the rows of animals with the net (Resources/Pictures/Games/Finding and
/// Resources/Sounds/Games/Finding).
/// </summary>
public sealed class FindingStep : IBuildStep
{
    public string Name => "finding";

    public void Run(BuildContext context)
    {
        foreach (var picture in FlowerButterflyPictures.All().Concat(ShadowGamePictures.All()).Concat(DifferentClickerPictures.All()))
            picture.Write(context);
        FindingTunes.Write(context);
    }
}
