using Kiv.ContentBuilder.Voices;

namespace Kiv.ContentBuilder.Games.Counting;

/// <summary>
/// The spoken prompts of the counting games, numbered in the order the games index them: the ice-cream prompts by
/// colour c and number n at c × 3 + n − 1, the flower prompts by size s (0 big, 1 small), kind k and number n at
/// s × 12 + k × 3 + n − 1, and the cloud prompts by number n at n − 1. The words agree in gender and number, as a
/// child hears them said.
/// </summary>
public static class CountingVoices
{
    private const string Folder = CountingStep.Sounds;

    // How many scoops, in the feminine ("cupă"): one, two, three; then each colour as it reads after one and after more.
    private static readonly string[] Scoops = ["o cupă", "două cupe", "trei cupe"];

    private static readonly (string One, string More)[] Colours = [("roz", "roz"), ("maro", "maro"), ("galbenă", "galbene"), ("verde", "verzi")];

    // Each kind: its gender's one, two, three, with its singular and plural, and the small size in its gender.
    private static readonly (string[] Counts, string One, string More, string Small)[] Flowers =
    [
        (["o", "două", "trei"], "lalea", "lalele", "mică"),
        (["o", "două", "trei"], "margaretă", "margarete", "mică"),
        (["un", "doi", "trei"], "trandafir", "trandafiri", "mic"),
        (["un", "doi", "trei"], "clopoțel", "clopoței", "mic"),
    ];

    private static readonly string[] Clouds = ["un nor", "doi nori", "trei nori"];

    public static IEnumerable<string> IceCreamPrompts() =>
        Colours.SelectMany(colour => Enumerable.Range(1, 3).Select(n => "Pune " + Scoops[n - 1] + " " + (n == 1 ? colour.One : colour.More) + "!"));

    public static IEnumerable<string> FlowerPrompts() =>
        from size in new[] { 0, 1 }
        from flower in Flowers
        from n in Enumerable.Range(1, 3)
        select "Plantează " + flower.Counts[n - 1] + " " + (n == 1 ? flower.One : flower.More) + " " + SizeWord(size, n, flower.Small) + "!";

    public static IEnumerable<string> CloudPrompts() => Clouds.Select(clouds => "Trimite " + clouds + " la floare!");

    public static void Write(BuildContext context)
    {
        WriteAll(context, "IceCreams/prompt", IceCreamPrompts());
        WriteAll(context, "Flowers/prompt", FlowerPrompts());
        WriteAll(context, "Rain/prompt", CloudPrompts());
    }

    private static string SizeWord(int size, int n, string small) => (size, n) switch
    {
        (0, 1) => "mare",
        (0, _) => "mari",
        (_, 1) => small,
        _ => "mici",
    };

    private static void WriteAll(BuildContext context, string path, IEnumerable<string> prompts)
    {
        var i = 0;
        foreach (var words in prompts)
            SpokenClip.Write(context, Folder + path + i++, words);
    }
}
