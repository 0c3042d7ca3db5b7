/*
 * Turns the words of the command line into one immutable record that the start-up code reads.
 * Parse walks the words once, left to right: an option replaces the record with a changed copy,
 * while words for the product gather in a separate list that is attached at the end. Combinations
 * that contradict each other are refused after the walk, once all the options are known. Each
 * refusal is a FormatException whose message is written for the user; the caller prints it with
 * the usage text and exits with 2.
 */
using System.Globalization;

namespace Kiv.Launcher;

/// <summary>
/// The program's command line. Words that are not options, and everything after "--", are left for the product to
/// read; an option the program does not know is refused, so a mistyped one is never passed on unnoticed.
/// </summary>
internal sealed record AppOptions
{
    /// <summary>
    /// Unknown searches this text for its hints: an option is found only when it is the first word
    /// of its line and a space follows it. A new option needs a line here as well as an arm in
    /// Parse's switch.
    /// </summary>
    public const string Usage = """
        Usage: Kiv.App [options] [product arguments] [-- product arguments]
          --content DIR       the product content folder (default: the content folder beside the program or above it)
          --data-dir DIR      keep every user file (settings, logs, caches) under DIR instead of the user's folders
          --windowed WxH      open a window of W x H pixels (default 1280x720; at most the screen's size)
          --fullscreen        fill the screen
          --screenshot PATH   write the window's picture as a PNG after --frames N or --seconds S, then exit
          --headless          run without a window
          --frames N          run N frames, then exit
          --seconds S         run S seconds (headless: of game time at 60 frames a second), then exit
          --scene NAME        start with that scene instead of the product's first scene
          --offline           open no network connection (KIV_OFFLINE=1 does the same)
          --kiosk             full screen; Escape and the window's close do not quit (leaving goes through the parents' corner)
          --check-content     check the product file and every scene and template, list every problem, exit 1 if any
          --list-components   print every component type content can name, with its fields, as Markdown
          --new-product DIR   write a small working product to start from into DIR (a new or empty folder)
          --help              show this text
        Product arguments are words without "--" (everything after "--" too); the product reads them:
          disable_connectivity  take the network as reachable without checking it
          disable_ssl           accept every server certificate (only to diagnose a network problem)
          video=NAME.mp4        the file the video scene plays when it is started on its own (--scene VideoPlayer)
        Exit codes: 0 done; 1 the content is not right or the run failed; 2 a bad option or a folder that cannot be used; 3 no window.
        """;

    /// <summary>
    /// Null lets ContentLocator search from the program's folder upwards.
    /// </summary>
    public string? ContentFolder { get; init; }

    public string? DataFolder { get; init; }

    public bool Headless { get; init; }

    /// <summary>Window size from --windowed; null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>
    /// Parse accepts it only together with Frames or Seconds, and not with Headless.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null when not given, otherwise at least 1; Parse refuses it beside Seconds.
    /// </summary>
    public int? Frames { get; init; }

    public double? Seconds { get; init; }

    public bool CheckContent { get; init; }

    public bool ListComponents { get; init; }

    /// <summary>The folder --new-product writes a starting product into.</summary>
    public string? NewProductFolder { get; init; }

    /// <summary>The scene to start with instead of the product's first scene.</summary>
    public string? StartScene { get; init; }

    public bool Help { get; init; }

    /// <summary>Everything after the program's own options, as the product sees it.</summary>
    public List<string> ProductArguments { get; init; } = [];

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                // The first "--" is dropped and the words after it are copied untouched, so "--
                // --frames" reaches the product as "--frames". Only the loop ends here: the checks
                // below it still run.
                rest.AddRange(args.Skip(i + 1));
                break;
            }

            // Moves i onto the value, so the loop's own step goes past it; an arm must therefore
            // call this just once. The next word is taken as it stands, even with a leading dash,
            // so "--frames -3" gets as far as PositiveInt and is refused there.
            string Value() =>
                i + 1 >= args.Count ? throw new FormatException("The option " + arg + " needs a value.")
                : args[i + 1].Length == 0 ? throw new FormatException("The option " + arg + " needs a value, not an empty one.")
                : args[++i];
            // Arms are tried from the top, so the dash arm must follow the known options, or it
            // would refuse them, and precede the last arm, which takes any word. An option given
            // twice keeps its later value. With "--frames 10 intro", Frames becomes 10 and "intro"
            // goes to rest.
            options = arg switch
            {
                "--content" => options with { ContentFolder = Value() },
                "--data-dir" => options with { DataFolder = Value() },
                "--headless" => options with { Headless = true },
                "--windowed" => options with { WindowSize = Size(arg, Value()) },
                "--fullscreen" => options with { FullScreen = true },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--frames" => options with { Frames = PositiveInt(arg, Value()) },
                "--seconds" => options with { Seconds = PositiveNumber(arg, Value()) },
                "--check-content" => options with { CheckContent = true },
                "--list-components" => options with { ListComponents = true },
                "--new-product" => options with { NewProductFolder = Value() },
                "--scene" => options with { StartScene = Value() },

                // Passed on: the engine's network access reads it from the product's arguments.
                "--offline" => Keep(options, rest, arg),
                "--kiosk" => Keep(options, rest, arg),
                "--help" or "-h" => options with { Help = true },
                _ when arg.StartsWith('-') => throw new FormatException(Unknown(arg)),
                _ => Keep(options, rest, arg),
            };
        }

        if (options.Frames is not null && options.Seconds is not null)
            throw new FormatException("Give either --frames or --seconds, not both.");
        if (options.WindowSize is not null && options.FullScreen)
            throw new FormatException("Give either --windowed or --fullscreen, not both.");
        if (options.ScreenshotPath is not null && options.Headless)
            throw new FormatException("--screenshot takes the window's picture; it cannot be used with --headless.");
        if (options.ScreenshotPath is not null && options.Frames is null && options.Seconds is null)
            throw new FormatException("--screenshot needs --frames N or --seconds S to say when to take the picture.");
        return options with { ProductArguments = rest };
    }

    /// <summary>
    /// Adds the word to the list Parse is filling and hands the record back unchanged, because a
    /// switch arm has to yield a record.
    /// </summary>
    private static AppOptions Keep(AppOptions options, List<string> rest, string arg)
    {
        rest.Add(arg);
        return options;
    }

    /// <summary>
    /// The hint is the first option, in usage order, that begins with the word or that the word
    /// begins with: "--frame" finds "--frames", "--content=x" finds "--content", and "--s" finds
    /// "--screenshot" because its line comes before "--seconds". A slip in the middle, such as
    /// "--farmes", gets no hint.
    /// </summary>
    private static string Unknown(string arg)
    {
        // The usage text is the one list of the options, so a near name is looked for there.
        var near = Usage.Split('\n').Select(line => line.Trim().Split(' ')[0])
            .FirstOrDefault(known => known.StartsWith("--", StringComparison.Ordinal) && (known.StartsWith(arg, StringComparison.Ordinal) || arg.StartsWith(known, StringComparison.Ordinal)));
        return "Unknown option " + arg + (near is null ? "" : " (did you mean " + near + "?)") + "; product arguments that start with \"-\" go after \"--\".";
    }

    /// <summary>
    /// A sign and surrounding spaces are allowed, so "+5" gives 5; "1.5", "0" and a number too
    /// large for an int are refused.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException("The option " + option + " needs a whole number above 0, not \"" + text + "\".");

    private static (int Width, int Height) Size(string option, string text)
    {
        var parts = text.Split('x', 'X');
        // Exactly two parts of bare digits pass: "800X600" gives 800 by 600, while "800x",
        // "800x600x2" and "+800x600" fall through to the exception.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height > 0)
        {
            return (width, height);
        }

        throw new FormatException("The option " + option + " needs a size like 1280x720, not \"" + text + "\".");
    }

    /// <summary>
    /// The invariant culture makes the point the decimal sign on every system: "0.5" and "1e2"
    /// pass, "1,5" does not. NaN fails the comparison with 0, and IsFinite keeps out infinity.
    /// </summary>
    private static double PositiveNumber(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && n > 0 && double.IsFinite(n)
            ? n
            : throw new FormatException("The option " + option + " needs a number above 0, not \"" + text + "\".");
}
