/*
 * Runs the demo product in a real window while a ShellTour clicks through it, then prints the
 * times the tour gathered. The tour is created before the first scene loads and keeps itself
 * across loads. It ends the game by calling App.Quit, after which Run returns and its results are
 * read.
 */
using System.Globalization;
using Kiv.Engine.Core;
using Kiv.Engine.Desktop;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Shell.Bench;
using KivUtils.Common.Logging;
using KivUtils.Interface;

// Usage: Kiv.Shell.Bench CONTENT [ROUNDS]: the demo product's content folder.
var content = Path.GetFullPath(args.Length > 0 ? args[0] : "content");
var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
// A new, empty data folder makes each run a first run, with no saved state from an earlier one.
var data = Directory.CreateTempSubdirectory("kiv-shell-bench").FullName;
try
{
    // As the program starts a product: folders, product file, logs, then the first scene in a window.
    var manifest = EngineSetup.Configure(AppFolders.Redirected(content, data), ["--offline"], ProductSettingRules.All)!;
    // Its scope is the try block, so the engine is disposed before the finally block deletes the
    // data folder.
    using var engine = new EngineLoop();
    KIVLogger.Init();
    AndroidInit.DisableAnalytcs();
    // The tour's clock starts when it is constructed, and its routine expects to see the first
    // scene's first frame, so it must exist before Scenes.Load.
    var tour = new SceneObject("Shell Tour").AddComponent<ShellTour>();
    tour.Rounds = rounds;
    Scenes.Load(manifest.FirstScene);
    // Run blocks until the tour quits; the window is disposed before the engine is told to quit.
    using (var game = new DesktopGame(engine, new WindowOptions { Width = 1280, Height = 720 }))
        game.Run();
    engine.Quit();

    Console.WriteLine("demo product in a 1280x720 window, offline, first run:");
    Console.WriteLine("  start-up to the main interface's first frame, the logo's " + tour.Logo.ToString("0", CultureInfo.InvariantCulture)
        + " ms of playing left out: " + tour.StartUp.ToString("0", CultureInfo.InvariantCulture) + " ms (goal < 1500 ms)");
    Console.WriteLine("    " + string.Join("; ", tour.StartUpSteps.Select(s => s.Step + " at " + s.At.ToString("0", CultureInfo.InvariantCulture))));
    Console.WriteLine("  scene changes, click to the new scene's first frame / to the loading screen gone, ms over " + rounds + " rounds (goal < 300 ms to the first frame):");
    foreach (var (change, times) in tour.Changes)
    {
        // The middle element is the median for an odd count, such as index 2 of 5; for an even
        // count it is the upper of the two middle values. The two medians are sorted separately,
        // so they may come from different rounds.
        var first = times.Select(t => t.FirstFrame).Order().ToList();
        Console.WriteLine("    " + change + ": median " + first[first.Count / 2].ToString("0", CultureInfo.InvariantCulture) + " / "
            + times.Select(t => t.Uncovered).Order().ElementAt(times.Count / 2).ToString("0", CultureInfo.InvariantCulture)
            + "; each " + string.Join(", ", times.Select(t => t.FirstFrame.ToString("0", CultureInfo.InvariantCulture) + "/" + t.Uncovered.ToString("0", CultureInfo.InvariantCulture))));
    }

    return 0;
}
finally
{
    Directory.Delete(data, recursive: true);
}
