namespace Kiv.ContentBuilder.Voices;

/// <summary>
/// Speaks the words every game shares (Resources/Sounds/Voices): praise after a right answer and encouragement after
/// a wrong one, numbered so a game can pick one of each kind at random; the difficulty screen's question; and what
/// the card of a game that is not made yet says.
/// </summary>
public sealed class VoicesStep : IBuildStep
{
    public static readonly IReadOnlyList<string> Praise = ["Bravo!", "Foarte bine!", "Super!"];

    public static readonly IReadOnlyList<string> Encouragement = ["Mai încearcă!", "Hai să mai încercăm!"];

    /// <summary>The difficulty screen's question, naming what its two pictures show.</summary>
    public const string Difficulty = "Alege: dealul mic e mai ușor, muntele mare e mai greu.";
    public const string ComingSoon = "Jocul acesta vine în curând! Apasă pe căsuță ca să te întorci.";

    public string Name => "voices";

    public void Run(BuildContext context)
    {
        for (var i = 0; i < Praise.Count; i++)
            SpokenClip.Write(context, $"Sounds/Voices/praise{i + 1}", Praise[i]);
        for (var i = 0; i < Encouragement.Count; i++)
            SpokenClip.Write(context, $"Sounds/Voices/encourage{i + 1}", Encouragement[i]);
        SpokenClip.Write(context, "Sounds/Voices/difficulty", Difficulty);
        SpokenClip.Write(context, "Sounds/Voices/coming_soon", ComingSoon);
    }
}
