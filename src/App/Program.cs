/*
 * Takes the program from its command line to its exit code, leaving at the first step that settles
 * the outcome. Help, the component list and a new product are answered first, since they need no
 * content. After that the content and user folders are probed, the engine is configured with them,
 * and the content is either checked or played, headless or in a window. Later steps use what
 * earlier ones set up, so their order matters.
 */
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop;
using Kiv.Engine.Platform;
using Kiv.Launcher;
using KivUtils.Common.Logging;
using KivUtils.Interface;

// Content names the games' components by type; naming their assembly makes it one the program references.
_ = GameScripts.Assembly;

AppOptions options;
try
{
    options = AppOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

if (options.ListComponents)
{
    Console.Write(ComponentReference.Markdown(ComponentCatalog.Of(typeof(AppOptions).Assembly)));
    return 0;
}

if (options.NewProductFolder is { } newProduct)
    return NewProduct.Write(Path.GetFullPath(newProduct), Console.Out, Console.Error);

var content = Path.GetFullPath(options.ContentFolder ?? ContentLocator.Find());
if (FolderCheck.WhyNotReadable(content) is { } unreadable)
{
    Console.Error.WriteLine("The content folder " + content + " cannot be used: " + unreadable + ". Give a product's folder with --content DIR.");
    return 2;
}

// ForUser takes the product's name, so the product file is read here ahead of Configure, without
// product arguments. When that fails the name is "Kiv" and the errors are dropped at this point.
var folders = options.DataFolder is { } data
    ? AppFolders.Redirected(content, Path.GetFullPath(data))
    : AppFolders.ForUser(content, ProductManifest.TryLoad(content, [], out var named, out _) ? named!.ProductName : "Kiv");
string[] writable = options.DataFolder is null ? [folders.PersistentData, folders.TemporaryCache] : [Path.GetFullPath(options.DataFolder), folders.PersistentData, folders.TemporaryCache];
// The probe also creates a missing folder, so these exist before Configure runs. The first one
// that fails ends the program.
foreach (var folder in writable)
{
    if (FolderCheck.WhyNotWritable(folder) is not { } unwritable)
        continue;
    Console.Error.WriteLine((options.DataFolder is null ? "The folder " + folder + " for the user's files" : "The data folder " + folder)
        + " cannot be used: " + unwritable + ". Give a folder you can write to with --data-dir DIR.");
    return 2;
}

// Stays null when Configure throws under --check-content; the check below then ends the run before
// the manifest is needed.
ProductManifest? manifest = null;
try
{
    manifest = EngineSetup.Configure(folders, options.ProductArguments, ProductSettingRules.All);
}
catch (ContentException e) when (!options.CheckContent)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (ContentException)
{
    // The check below lists the product file's problems with everything else it finds.
}

if (options.CheckContent)
    return ContentReport.Print(ContentChecker.Check(ProductSettingRules.All), Console.Out, Console.Error);

if (manifest is null)
{
    Console.Error.WriteLine("The content folder " + content + " has no product.json.");
    return 1;
}

using var engine = new EngineLoop();

// After the folders are set, so the logs follow --data-dir; after the content check, which writes no logs; once the
// engine runs, since the logs belong to its run.
KIVLogger.Init();
AndroidInit.DisableAnalytcs();

// Seconds become frames at 60 a second, rounded up so that a short run still has one: 0.01 gives 1
// frame. With no length given, the run lasts 5 seconds, or 300 frames.
if (options.Headless)
    return new HeadlessRun(engine, options.Frames ?? (int)Math.Ceiling((options.Seconds ?? 5.0) * HeadlessRun.FramesPerSecond)).Run(options.StartScene ?? manifest.FirstScene);

Display.ChosenAtStart = options.WindowSize is not null || options.FullScreen;
var window = new WindowOptions
{
    Width = options.WindowSize?.Width ?? WindowOptions.DefaultWidth,
    Height = options.WindowSize?.Height ?? WindowOptions.DefaultHeight,
    FullScreen = options.FullScreen,
    StopAfterFrames = options.Frames,
    StopAfterSeconds = options.Seconds,
    ScreenshotPath = options.ScreenshotPath is { } shot ? Path.GetFullPath(shot) : null,
};
return new DesktopRun(engine, window).Run(options.StartScene ?? manifest.FirstScene);
