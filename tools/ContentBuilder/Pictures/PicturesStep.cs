namespace Kiv.ContentBuilder.Pictures;

/// <summary>Draws every picture of the demo product and the window tests into Resources/Pictures.</summary>
public sealed class PicturesStep : IBuildStep
{
    public string Name => "pictures";

    public void Run(BuildContext context)
    {
        foreach (var picture in ShowcasePictures.All().Concat(PlaygroundPictures.All()).Concat(TestPictures.All()))
            picture.Write(context);
    }
}
