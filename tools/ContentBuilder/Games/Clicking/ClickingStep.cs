namespace Kiv.ContentBuilder.Games.Clicking;

/// <summary>
/// Makes everything the clicking games and the character practice scenes show and play: the robot, the stars, the pots
/// and their lids, the practice characters, the prompts, effects and tunes.
/// </summary>
public sealed class ClickingStep : IBuildStep
{
    public string Name => "clicking";

    public void Run(BuildContext context)
    {
        foreach (var picture in RobotPictures.All().Concat(StarPictures.All()).Concat(PotPictures.All()).Concat(PracticePictures.All()))
            picture.Write(context);
        ClickingSounds.Write(context);
    }
}
