using System.Text;
using SkiaSharp;

namespace Kiv.ContentBuilder.Fonts;

/// <summary>
/// Copies Andika, the type for everything a child reads, from Debian's fonts-sil-andika into Resources/Fonts/SIL with
/// its Open Font License beside it, after checking it draws the Romanian letters with a comma below (ș ț), not a
/// cedilla. Texts that name no font use the first font file by path; the subfolder sorts after DejaVu Sans Bold, so
/// that stays the default and texts a child reads name Andika. Liberation Sans, from Debian's fonts-liberation2, is
/// the face of the version label (Resources/Fonts &amp; Materials), with its licence beside it.
/// </summary>
public sealed class FontsStep : IBuildStep
{
    public const string Regular = "Fonts/SIL/Andika-Regular.ttf";

    public const string Bold = "Fonts/SIL/Andika-Bold.ttf";

    private const string Licence = "Fonts/SIL/Andika-OFL.txt";

    private const string DebianFonts = "/usr/share/fonts/truetype/andika";
    private const string DebianCopyright = "/usr/share/doc/fonts-sil-andika/copyright";
    private const string RomanianLetters = "ăâîșțĂÂÎȘȚ";

    // The version label names its font by this resource path.
    private const string VersionFont = "Fonts & Materials/LiberationSans SDF.ttf";
    private const string VersionFontLicence = "Fonts & Materials/LiberationSans-OFL.txt";
    private const string LiberationFont = "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf";
    private const string LiberationCopyright = "/usr/share/doc/fonts-liberation2/copyright";

    public string Name => "fonts";

    /// <summary>The copied Andika face for drawing pictures; the fonts step must have run once.</summary>
    /// <exception cref="InvalidOperationException">The font has not been copied into the content folder yet.</exception>
    public static SKTypeface Load(BuildContext context, string font)
    {
        var path = Path.Combine(context.ResourcesFolder, font);
        if (!File.Exists(path))
            throw new InvalidOperationException($"{path} is missing: run the \"fonts\" step first.");
        return SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"{path} is not a font SkiaSharp can read.");
    }

    public void Run(BuildContext context)
    {
        if (!Directory.Exists(DebianFonts))
            throw new InvalidOperationException($"{DebianFonts} is missing: install Debian's fonts-sil-andika.");
        foreach (var font in new[] { Regular, Bold })
        {
            var source = Path.Combine(DebianFonts, Path.GetFileName(font));
            CheckRomanian(source);
            var target = context.OutputPath(Path.Combine("Resources", font));
            File.Copy(source, target, overwrite: true);
            context.Wrote(target);
        }

        var licence = context.OutputPath(Path.Combine("Resources", Licence));
        File.WriteAllText(licence, LicenceText(DebianCopyright,
            "Andika-Regular.ttf and Andika-Bold.ttf: the Andika fonts by SIL International (copied from Debian's",
            "fonts-sil-andika package). They are the type of every text a child reads; the letters ș and ț have a comma below."), new UTF8Encoding(false));
        context.Wrote(licence);
        CopyVersionFont(context);
    }

    private static void CopyVersionFont(BuildContext context)
    {
        if (!File.Exists(LiberationFont))
            throw new InvalidOperationException($"{LiberationFont} is missing: install Debian's fonts-liberation2.");
        var target = context.OutputPath(Path.Combine("Resources", VersionFont));
        File.Copy(LiberationFont, target, overwrite: true);
        context.Wrote(target);
        var licence = context.OutputPath(Path.Combine("Resources", VersionFontLicence));
        File.WriteAllText(licence, LicenceText(LiberationCopyright,
            "LiberationSans SDF.ttf: Liberation Sans Regular by Red Hat (copied from Debian's fonts-liberation2 package),",
            "the type of the version label."), new UTF8Encoding(false));
        context.Wrote(licence);
    }

    // Romanian needs ș and ț with a comma below; a font that only has the cedilla forms (ş ţ) would spell words wrong.
    private static void CheckRomanian(string file)
    {
        using var typeface = SKTypeface.FromFile(file) ?? throw new InvalidOperationException($"{file} is not a font SkiaSharp can read.");
        using var font = new SKFont(typeface);
        var glyphs = font.GetGlyphs(RomanianLetters);
        if (glyphs.Any(g => g == 0))
            throw new InvalidOperationException($"{file} lacks some of the Romanian letters {RomanianLetters}.");
        var commaBelow = font.GetGlyphs("șț");
        var cedilla = font.GetGlyphs("şţ");
        if (commaBelow.SequenceEqual(cedilla))
            throw new InvalidOperationException($"{file} draws ș and ț as the cedilla letters ş and ţ.");
    }

    // Debian ships the licence inside its copyright file; the font's own stanza is the licence text, indented by one space.
    private static string LicenceText(string copyright, params string[] heading)
    {
        var lines = File.ReadAllLines(copyright);
        var start = Array.FindLastIndex(lines, l => l.StartsWith("License: OFL", StringComparison.Ordinal) || l.StartsWith("License: SIL-OFL", StringComparison.Ordinal));
        if (start < 0)
            throw new InvalidOperationException($"{copyright} holds no Open Font License text.");
        var text = new StringBuilder();
        foreach (var line in heading)
            text.AppendLine(line);
        text.AppendLine();
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => l.StartsWith(' ')))
            text.AppendLine(line == " ." ? string.Empty : line[1..]);
        return text.ToString();
    }
}
