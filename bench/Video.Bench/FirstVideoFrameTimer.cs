using System.Collections;
using System.Diagnostics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Video;

namespace Kiv.Video.Bench;

/// <summary>
/// Asks the scene navigator for the video scene with a lesson part's record, as a chapter does, and times each
/// request until the end of the first frame whose drawing had the video's picture on the display; then goes back to
/// the start scene and asks again.
/// </summary>
public sealed class FirstVideoFrameTimer : Behaviour
{
    private const int WarmUpFrames = 30;

    public int Runs = 10;

    public string Movie = "cap1part2.mp4";

    public List<double> Milliseconds { get; } = [];

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        StartRoutine(Measure());
    }

    private static bool PictureShown() =>
        Scenes.Active.Name == SceneNames.VIDEO_PLAYER && SceneObject.Find("Display")?.GetComponent<UiImage>() is { IsActiveAndEnabled: true, Sprite: not null };

    private IEnumerator Measure()
    {
        yield return Wait.Until(() => Time.FrameCount > WarmUpFrames);
        for (var run = 0; run < Runs; run++)
        {
            MovieConfig.Create(Movie, "Start", "Start", true, false, true, false, false, MovieConfig.MovieType.NORMAL, false);
            var clock = Stopwatch.StartNew();
            Navigator.getInstance().LoadLevel(SceneNames.VIDEO_PLAYER);
            do
                yield return Wait.EndOfFrame;
            while (!PictureShown());
            Milliseconds.Add(clock.Elapsed.TotalMilliseconds);
            Scenes.Load("Start");
            yield return Wait.UnscaledSeconds(0.5f);
        }

        App.Quit();
    }
}
