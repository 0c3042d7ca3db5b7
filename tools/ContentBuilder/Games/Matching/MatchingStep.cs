using Kiv.ContentBuilder.Voices;

namespace Kiv.ContentBuilder.Games.Matching;

/// <summary>
/// Makes the pair games' pictures (amoebae and their monster, animals and their cards, picture cards), their spoken
/// instructions, their puff and their background tunes.
/// </summary>
public sealed class MatchingStep : IBuildStep
{
    /// <summary>Each game's instruction, spoken when it starts and again from the speaker button.</summary>
    public static readonly IReadOnlyList<(string Path, string Words)> Prompts =
    [
        ("Sounds/Games/Matching/amoebae_prompt", "Găsește două amibe la fel!"),
        ("Sounds/Games/Matching/animals_prompt", "Găsește umbra fiecărui animal!"),
        ("Sounds/Games/Matching/pairs_prompt", "Găsește două imagini la fel!"),
    ];

    public string Name => "matching";

    public void Run(BuildContext context)
    {
        foreach (var picture in AmoebaPictures.All().Concat(AnimalPictures.All()).Concat(PairPictures.All()))
            picture.Write(context);
        AmoebaPictures.Monster().Write(context);
        foreach (var (path, words) in Prompts)
            SpokenClip.Write(context, path, words);
        MatchingSounds.Write(context);
    }
}
