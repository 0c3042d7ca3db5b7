using Kiv.Engine.Headless;

namespace Kiv.Render.Bench;

/// <summary>
/// What the headless showcase allocates per frame once it has settled: the demo product's first scene, played for four
/// seconds of game time as a warm-up (panel slid in, tweens and routines running), then counted over the next six,
/// before the showcase moves on to its second scene at twelve.
/// </summary>
internal static class ShowcaseAllocations
{
    private const int WarmUpFrames = 240;
    private const int Frames = 360;

    public static (double MainThread, double AllThreads) BytesPerFrame(string content)
    {
        // Scene files name the showcase's components by type; this makes sure their assembly is loaded.
        _ = typeof(Kiv.Launcher.Showcase.ShowcaseDirector).Assembly;
        using var host = new HeadlessHost(content);
        host.LoadScene("Showcase");
        host.Step(WarmUpFrames);
        var (thread, all) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        host.Step(Frames);
        return ((GC.GetAllocatedBytesForCurrentThread() - thread) / (double)Frames, (GC.GetTotalAllocatedBytes(precise: true) - all) / (double)Frames);
    }
}
