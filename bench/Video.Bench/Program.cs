/*
 * Times how long the video scene takes to show its first picture. It assembles a temporary content
 * folder from the demo's files and a minimal start scene, then runs a window in which
 * FirstVideoFrameTimer switches between the two scenes. The timer calls App.Quit after its last
 * run, which lets Run return and the report be printed.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Desktop;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Video.Bench;
using KivUtils.Interface.Video;

// Usage: Kiv.Video.Bench CONTENT [RUNS]: the demo product's content folder.
var repository = Path.GetFullPath(args.Length > 0 ? args[0] : "content");
var runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
var temp = Directory.CreateTempSubdirectory("kiv-video-bench").FullName;
try
{
    // The demo's video scene, pictures and videos, beside an empty start scene to come back to.
    var content = Directory.CreateDirectory(Path.Combine(temp, "content")).FullName;
    File.Copy(Path.Combine(repository, "product.json"), Path.Combine(content, "product.json"));
    // Links spare copying whole folders. Changes made through them would reach the demo's own
    // files.
    foreach (var shared in new[] { "Resources", "StreamingAssets" })
        Directory.CreateSymbolicLink(Path.Combine(content, shared), Path.Combine(repository, shared));
    var scenes = Directory.CreateDirectory(Path.Combine(content, "Scenes")).FullName;
    File.CreateSymbolicLink(Path.Combine(scenes, "VideoPlayer.scene.json"), Path.Combine(repository, "Scenes", "VideoPlayer.scene.json"));
    // The timer loads this scene by the name Start between runs, so the file name must match.
    File.WriteAllText(Path.Combine(scenes, "Start.scene.json"),
        """{"objects": [{"name": "Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [{"type": "Camera", "fixedAspect": 1.7777778}]}]}""");

    EngineSetup.Configure(AppFolders.Redirected(content, Path.Combine(temp, "data")), ["--offline"]);
    using var engine = new EngineLoop();
    FullscreenPlayer.isDebug = false;
    // Created before the first load; the timer keeps itself across scene changes, so one instance
    // gathers the times of all runs.
    var timer = new SceneObject("First Frame Timer").AddComponent<FirstVideoFrameTimer>();
    timer.Runs = runs;
    Scenes.Load("Start");
    using (var game = new DesktopGame(engine, new WindowOptions { Width = 1920, Height = 1080 }))
        game.Run();

    var times = timer.Milliseconds;
    // Order makes a sorted copy, so times stays in run order and its first entry is the cold
    // start.
    var sorted = times.Order().ToList();
    Console.WriteLine("navigator request to the first frame drawn with the lesson video's picture (" + timer.Movie + ", 1280x720, 1920x1080 window), " + times.Count + " runs:");
    Console.WriteLine("  first (libVLC cold): " + times[0].ToString("0") + " ms");
    // With 10 runs the median is index 5, the sixth smallest value.
    Console.WriteLine("  median: " + sorted[sorted.Count / 2].ToString("0") + " ms, slowest: " + sorted[^1].ToString("0") + " ms");
    Console.WriteLine("  all: " + string.Join(", ", times.Select(t => t.ToString("0"))));
    return 0;
}
finally
{
    // The recursive delete removes the symbolic links themselves and does not follow them, so the
    // demo's folders stay intact.
    Directory.Delete(temp, recursive: true);
}
