namespace Kiv.ContentBuilder.Games.Chase;

/// <summary>Makes the pictures and sounds of the three chase games and of the arrow-key practice scene.</summary>
public sealed class ChaseStep : IBuildStep
{
    public string Name => "chase";

    public void Run(BuildContext context)
    {
        foreach (var picture in ChasePictures.All())
            picture.Write(context);
        ChaseSounds.Write(context);
    }
}
