/*
 * Covers the video downloader, which throws instead of starting, and the parsing of download
 * lists. The first test loads a scene holding the downloader and looks at the console and the
 * state afterwards; the others call parse directly on list components. Both list types must read
 * the same JSON alike, and a failed parse must leave the earlier entries in place.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using KivUtils.Interface.Android;
using KivUtils.Interface.Video;

namespace Kiv.Framework.Tests.Video;

public sealed class VideoDownloadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheDownloaderRefusesToStartAndTheSceneGoesOnWithTheStateUnchecked()
    {
        _host.WriteContent("Scenes/Downloads.scene.json", """
            {"objects": [{"name": "Downloads", "components": [{"type": "VideoDownloader", "totalBytes": 10}, {"type": "Mofta4VideoList"}]}, {"name": "After"}]}
            """);
        // Otherwise the downloader's exception would come out of the engine into the test instead
        // of being logged, and the assertions below would not be reached.
        _host.Engine.RethrowHookExceptions = false;
        _host.LoadScene("Downloads");
        _host.Step();

        Assert.Contains(_host.Console.Of(Kiv.Engine.Platform.LogType.Exception), e => e.Contains("Video download has been deprecated!", StringComparison.Ordinal));
        // "After" is listed behind the failing object, so finding it shows that the rest of the
        // scene was still built.
        Assert.NotNull(SceneObject.Find("After"));
        Assert.Equal(VideoDownloader.State.CEHCK_NOT_RUN, VideoDownloader.VideoState);
    }

    /// <summary>
    /// Entries are read from file0 upwards until a number is missing: without file2, file3 is
    /// ignored, and without file0 the list is empty. A size may be a number or a string of digits,
    /// and may exceed 32 bits.
    /// </summary>
    [Theory]
    [InlineData("""{"file0": {"name": "a.mp4", "size": 10}, "file1": {"name": "b.mp4", "size": "2000000000000"}, "file3": {"name": "c.mp4", "size": 1}}""", new[] { "a.mp4", "b.mp4" }, new[] { 10L, 2_000_000_000_000L })]
    [InlineData("""{"file1": {"name": "a.mp4", "size": 10}}""", new string[0], new long[0])]
    [InlineData("{}", new string[0], new long[0])]
    public void AListReadsConsecutiveFileEntriesUpToTheFirstGap(string json, string[] names, long[] sizes)
    {
        IDownloadList[] lists = [new SceneObject("generic").AddComponent<GenericDownloadList>(), new SceneObject("videos").AddComponent<Mofta4VideoList>()];
        foreach (var list in lists)
        {
            list.parse(json);
            Assert.Equal(names, list.getFileNames());
            Assert.Equal(sizes, list.getFileSizez());
        }
    }

    /// <summary>
    /// The cases are a root that is not an object, a missing size, a negative size and JSON that
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("""{"file0": {"name": "a.mp4"}}""")]
    [InlineData("""{"file0": {"name": "a.mp4", "size": -4}}""")]
    [InlineData("""{"file0": """)]
    public void AMalformedListIsAFormatErrorAndKeepsWhatTheListHeld(string json)
    {
        var list = new SceneObject("videos").AddComponent<Mofta4VideoList>();
        list.parse("""{"file0": {"name": "kept.mp4", "size": 5}}""");

        Assert.Throws<FormatException>(() => list.parse(json));
        Assert.Equal(["kept.mp4"], list.getFileNames());
    }
}
