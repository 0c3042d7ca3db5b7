using System.Text;
using SkiaSharp;

namespace Kiv.ContentBuilder.Fonts;

/// <summary>
/// Copies Andika, the type for everything a child reads, from Debian's fonts-sil-andika into Resources/Fonts/SIL with
/// its Open Font License beside it, after checking it draws the Romanian letters with a comma below (ș ț), not a
/// cedilla. Texts that name no font use the first font file by path; the subfolder sorts after DejaVu Sans Bold, so
/// that stays the default and texts a child reads name Andika.
/// </summary>
public sealed class FontsStep : IBuildStep
{
    public const string Regular = "Fonts/SIL/Andika-Regular.ttf";

    public const string Bold = "Fonts/SIL/Andika-Bold.ttf";

    private const string Licence = "Fonts/SIL/Andika-OFL.txt";

    private const string DebianFonts = "/usr/share/fonts/truetype/andika";
    private const string DebianCopyright = "/usr/share/doc/fonts-sil-andika/copyright";
    private const string RomanianLetters = "ăâîșțĂÂÎȘȚ";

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
        File.WriteAllText(licence, LicenceText(), new UTF8Encoding(false));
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
    private static string LicenceText()
    {
        var lines = File.ReadAllLines(DebianCopyright);
        var start = Array.FindLastIndex(lines, l => l.StartsWith("License: OFL", StringComparison.Ordinal));
        if (start < 0)
            throw new InvalidOperationException($"{DebianCopyright} holds no Open Font License text.");
        var text = new StringBuilder();
        text.AppendLine("Andika-Regular.ttf and Andika-Bold.ttf: the Andika fonts by SIL International (copied from Debian's");
        text.AppendLine("fonts-sil-andika package). They are the type of every text a child reads; the letters ș and ț have a comma below.");
        text.AppendLine();
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => l.StartsWith(' ')))
            text.AppendLine(line == " ." ? string.Empty : line[1..]);
        return text.ToString();
    }
}
