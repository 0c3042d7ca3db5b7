using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Launcher;
using KivUtils.Common.Logging;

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

var content = Path.GetFullPath(options.ContentFolder ?? ContentLocator.Find());
if (!Directory.Exists(content))
{
    Console.Error.WriteLine("The content folder " + content + " does not exist; give one with --content DIR.");
    return 2;
}

ProductManifest? manifest;
try
{
    var folders = options.DataFolder is { } data
        ? AppFolders.Redirected(content, Path.GetFullPath(data))
        : AppFolders.ForUser(content, ProductManifest.TryLoad(content, out var named, out _) ? named!.ProductName : "Kiv");
    manifest = EngineSetup.Configure(folders, options.ProductArguments);
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

if (options.CheckContent)
    return ContentReport.Print(ContentChecker.Check(), Console.Out, Console.Error);

if (manifest is null)
{
    Console.Error.WriteLine("The content folder " + content + " has no product.json.");
    return 1;
}

using var engine = new EngineLoop();

// After the folders are set, so the logs follow --data-dir; after the content check, which writes no logs; once the
// engine runs, since the logs belong to its run.
KIVLogger.Init();

if (options.Headless)
    return new HeadlessRun(engine, options.Frames ?? (int)Math.Ceiling((options.Seconds ?? 5.0) * HeadlessRun.FramesPerSecond)).Run(options.StartScene ?? manifest.FirstScene);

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
