using Kiv.ContentBuilder.Voices;

namespace Kiv.ContentBuilder.Families;

/// <summary>
/// The household screens' pictures (<see cref="FamilyAnimals"/>, <see cref="FamilyPictures"/>) and their spoken
/// prompts (Resources/Sounds/Voices/Families): who plays, the break, and the day's end.
/// </summary>
public sealed class FamiliesStep : IBuildStep
{
    public const string WhoPlays = "Cine se joacă? Apasă pe animalul tău!";

    public const string BreakTime = "E timpul pentru o pauză! Hai să ne întindem: mâinile sus, și jos!";

    public const string SeeYouTomorrow = "Ne-am jucat destul pentru azi. Ne vedem mâine!";

    public string Name => "families";

    public void Run(BuildContext context)
    {
        foreach (var picture in FamilyAnimals.All().Concat(FamilyPictures.All()))
            picture.Write(context);
        FamilyPictures.Stretch().Write(context);
        SpokenClip.Write(context, "Sounds/Voices/Families/who_plays", WhoPlays);
        SpokenClip.Write(context, "Sounds/Voices/Families/break", BreakTime);
        SpokenClip.Write(context, "Sounds/Voices/Families/see_you_tomorrow", SeeYouTomorrow);
    }
}
