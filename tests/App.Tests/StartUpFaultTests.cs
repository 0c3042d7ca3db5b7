/*
 * Runs the program with one thing wrong at a time and checks how it refuses. A folder or file case
 * spoils a path or a permission in its own small product, opens the product's root to other users,
 * runs the program and passes the result to AssertRefused. Cases that rest on permissions run
 * unprivileged, since permission bits do not hold back a privileged user such as root. Dispose
 * then gives the folders their permissions back and deletes them.
 */
namespace Kiv.App.Tests;

/// <summary>
/// What a user or a product team can get wrong when starting the program: options, the folders they name, content
/// files that may not be read. Each is refused before anything runs, with a message that says what is wrong, where,
/// and what to do, a non-zero exit code and no stack dump.
/// </summary>
public sealed class StartUpFaultTests : IDisposable
{
    private const string ReadOnly = "r-xr-xr-x";
    private const string NoAccess = "---------";

    /// <summary>
    /// The limit of one frame ends the headless run by itself even when a fault is wrongly let
    /// through.
    /// </summary>
    private static readonly string[][] BothStarts = [["--headless", "--frames", "1"], ["--check-content"]];

    /// <summary>
    /// Object "d" names template "T" in its balloon field, so a run meets T.json by way of the
    /// scene; the locked-template case expects these names in its message.
    /// </summary>
    private readonly TestProduct _product = new("""{"objects": [{"name": "d", "components": [{"type": "ShowcaseDirector", "balloon": {"template": "T"}}]}]}""");

    public StartUpFaultTests() => _product.Write("Resources/Templates/T.json", """{"name": "t"}""");

    public void Dispose() => _product.Dispose();

    [Theory]
    [InlineData("The option --frames needs a whole number above 0, not \"0\".", "--frames", "0")]
    [InlineData("The option --seconds needs a number above 0, not \"abc\".", "--seconds", "abc")]
    [InlineData("The option --content needs a value.", "--content")]
    [InlineData("The option --content needs a value, not an empty one.", "--content", "", "--headless")]
    [InlineData("The option --data-dir needs a value, not an empty one.", "--data-dir", "", "--check-content")]
    [InlineData("Unknown option --second (did you mean --seconds?); product arguments that start with \"-\" go after \"--\".", "--headless", "--second", "2")]
    [InlineData("Unknown option -x; product arguments that start with \"-\" go after \"--\".", "disable_ssl", "-x")]
    public void BadOptionsAreRefusedWithTheUsage(string message, params string[] arguments)
    {
        var run = AppProcess.Run(arguments);
        AssertRefused(run, 2, message);
        Assert.Contains("Usage:", run.Error, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("a folder inside a file")]
    [InlineData("a read-only folder")]
    [InlineData("a folder without permission")]
    public void AnUnusableDataFolderIsNamedWithTheReasonBeforeAnythingStarts(string kind)
    {
        var blocker = Path.Combine(_product.Root, "blocker");
        // Only the chosen arm runs, so each case makes one blocker. For a folder inside a file the
        // argument is blocker/data, while the reason names blocker, the part of the path at fault.
        var (folder, reason, permissions) = kind switch
        {
            "a file" => (MakeFile(blocker), "it is a file, not a folder", false),
            "a folder inside a file" => (Path.Combine(MakeFile(blocker), "data"), blocker + " is a file, not a folder", false),
            "a read-only folder" => (MakeFolder(blocker, ReadOnly), "permission denied", true),
            _ => (MakeFolder(blocker, NoAccess), "permission denied", true),
        };
        // On Unix a temporary root admits its owner alone; left so, it would stop the other user
        // before the blocker could.
        _product.OpenToEveryone();

        foreach (var start in BothStarts)
        {
            string[] arguments = ["--content", _product.Content, "--data-dir", folder, .. start];
            var run = permissions ? AppProcess.RunUnprivileged(arguments) : AppProcess.Run(arguments);
            AssertRefused(run, 2, "The data folder " + folder + " cannot be used: " + reason + ". Give a folder you can write to with --data-dir DIR.");
        }
    }

    [SkippableTheory]
    [InlineData("missing", "it does not exist")]
    [InlineData("a file", "it is a file, not a folder")]
    [InlineData("without permission", "permission denied")]
    public void AnUnusableContentFolderIsNamedWithTheReason(string kind, string reason)
    {
        // In the missing case nothing is made at this path. The permission case drops it and locks
        // the product's own content folder instead.
        var folder = Path.Combine(_product.Root, "other");
        if (kind == "a file")
            MakeFile(folder);
        if (kind == "without permission")
            Restrict(_product.Content, NoAccess);
        folder = kind == "without permission" ? _product.Content : folder;
        _product.OpenToEveryone();

        foreach (var start in BothStarts)
        {
            string[] arguments = ["--content", folder, "--data-dir", _product.Data, .. start];
            var run = kind == "without permission" ? AppProcess.RunUnprivileged(arguments) : AppProcess.Run(arguments);
            AssertRefused(run, 2, "The content folder " + folder + " cannot be used: " + reason + ". Give a product's folder with --content DIR.");
        }
    }

    // A run and a content check of content with one file or folder that may not be read: the run names it, the check lists it.
    [SkippableTheory]
    [InlineData("product.json", "product.json: cannot be read (permission denied)", "product.json: cannot be read (permission denied)")]
    [InlineData("Scenes", "Scenes/Start.scene.json: cannot be read (permission denied)", "Scenes: cannot be read (permission denied)")]
    [InlineData(
        "Resources/Templates/T.json",
        "Scenes/Start.scene.json: object \"d\", field \"balloon\": template \"T\": cannot be read (permission denied)",
        "Resources/Templates/T.json: cannot be read (permission denied)")]
    public void AContentFileThatMayNotBeReadIsReportedAsSuchNotAsMissing(string locked, string runMessage, string checkMessage)
    {
        // Dispose unlocks folders only. That is enough for a locked file too, as deleting it takes
        // write permission on its folder, not on the file.
        Restrict(Path.Combine(_product.Content, locked), NoAccess);
        _product.OpenToEveryone();

        // A fault inside the content ends with exit code 1, unlike the unusable options and
        // folders above, which end with 2.
        AssertRefused(AppProcess.RunUnprivileged("--content", _product.Content, "--data-dir", _product.Data, "--headless", "--frames", "1"), 1, runMessage);
        AssertRefused(AppProcess.RunUnprivileged("--content", _product.Content, "--data-dir", _product.Data, "--check-content"), 1, checkMessage);
    }

    internal static void AssertRefused((int ExitCode, string Output, string Error) run, int exitCode, string message)
    {
        Assert.True(run.ExitCode == exitCode, "exit code " + run.ExitCode + ", not " + exitCode + ":\n" + run.Output + run.Error);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        // .NET begins the line of a stack frame with three spaces and "at", so this finds a dump
        // in either stream.
        Assert.DoesNotContain("   at ", run.Output + run.Error, StringComparison.Ordinal);
    }

    private static string MakeFile(string path)
    {
        File.WriteAllText(path, "");
        return path;
    }

    private static string MakeFolder(string path, string mode)
    {
        Directory.CreateDirectory(path);
        Restrict(path, mode);
        return path;
    }

    private static void Restrict(string path, string mode)
    {
        // The exception counts as a skip only under SkippableTheory or SkippableFact; a plain
        // Theory would report a failure.
        if (OperatingSystem.IsWindows())
            throw new SkipException("Unix file permissions are what this case is about.");
        File.SetUnixFileMode(path, ParseMode(mode));
    }

    /// <summary>
    /// Only the position of a character counts: at index i, anything but "-" sets bit 8 - i.
    /// "r-xr-xr-x" gives 256 + 64 + 32 + 8 + 4 + 1 = 365, octal 555. The string must have nine
    /// characters, or the bits shift out of place.
    /// </summary>
    private static UnixFileMode ParseMode(string mode) =>
        (UnixFileMode)mode.Select((c, i) => c == '-' ? 0 : 1 << (8 - i)).Sum();
}
