using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Sounds.Synth;
using Kiv.ContentBuilder.Voices;
using SkiaSharp;

namespace Kiv.ContentBuilder.Games.Arithmetic;

/// <summary>
/// The arithmetic practice game of chapter 1 (Resources/Pictures/Games/Arithmetic, Resources/Sounds/Games/Arithmetic):
/// its badge on the chapter screen, a short music loop, and the spoken calculation in pieces ("Cât face", the
/// numbers 0 to 20, "plus", "minus") so any calculation can be asked aloud.
/// </summary>
public sealed class ArithmeticGameStep : IBuildStep
{
    public const string Folder = "Sounds/Games/Arithmetic";

    public static readonly IReadOnlyList<string> Numbers =
    [
        "zero", "unu", "doi", "trei", "patru", "cinci", "șase", "șapte", "opt", "nouă", "zece",
        "unsprezece", "doisprezece", "treisprezece", "paisprezece", "cincisprezece", "șaisprezece", "șaptesprezece",
        "optsprezece", "nouăsprezece", "douăzeci",
    ];

    public string Name => "arithmetic";

    public void Run(BuildContext context)
    {
        new Picture("Pictures/Games/Arithmetic/badge", 220, 220, (c, w, h) => Badge(c, context)).Write(context);
        SpokenClip.Write(context, Folder + "/intro", "Scrie răspunsul cu tastele și apasă pe egal.");
        SpokenClip.Write(context, Folder + "/question", "Cât face");
        SpokenClip.Write(context, Folder + "/plus", "plus");
        SpokenClip.Write(context, Folder + "/minus", "minus");
        for (var n = 0; n < Numbers.Count; n++)
            SpokenClip.Write(context, Folder + "/n" + n, Numbers[n], n == 8 ? "oopt" : null);
        var loop = new Song(Folder + "/music", 104, 4, Groove.Bounce, Instruments.Marimba, 0,
        [
            new("C F G C C F G C", "E5 G5 E5 C5 | F5 A5 F5:2 | G5 E5 D5 B4 | C5:2 E5:2 | E5 G5 C6 G5 | A5 F5 A5:2 | G5 F5 D5 B4 | C5:4"),
        ], "C");
        Clip.Write(context, loop.Path, Arranger.Arrange(loop, 44100), Loudness.Music, stereo: true, quality: 2);
    }

    // The game badge of the chapter screen in the same round shape, with a sum on it instead of the star.
    private static void Badge(SKCanvas canvas, BuildContext context)
    {
        using var body = new SKPath();
        body.AddCircle(110, 106, 96);
        Style.DropShadow(canvas, body, 8);
        Style.Shape(canvas, body, Palette.SkyTop, outline: 6);
        using var bold = Fonts.FontsStep.Load(context, Fonts.FontsStep.Bold);
        Style.Words(canvas, bold, "1+2", 110, 130, 66);
    }
}
