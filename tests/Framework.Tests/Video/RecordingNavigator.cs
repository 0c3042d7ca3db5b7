/*
 * Each override appends its own name to one shared list in call order, loadScene with a space and
 * the level name after it, and does nothing else, so the list can be compared with the expected
 * calls.
 */
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

/// <summary>A video navigator that only notes what it was asked to do.</summary>
public sealed class RecordingNavigator : VideoPlayerNavigator
{
    public List<string> Calls { get; } = [];

    public override void doSkip() => Calls.Add("doSkip");

    public override void goBack() => Calls.Add("goBack");

    public override void doContinue() => Calls.Add("doContinue");

    public override void doRestart() => Calls.Add("doRestart");

    public override void loadScene(string levelName) => Calls.Add("loadScene " + levelName);

    public override void videoDone() => Calls.Add("videoDone");
}
