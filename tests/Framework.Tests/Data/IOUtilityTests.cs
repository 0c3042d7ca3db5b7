/*
 * Exercises IOUtility, which hands out temporary file names in App.PersistentDataPath, writes
 * bytes or streams to them, measures free space and cleans up. GetTempFile frees a name,
 * WriteToTempFile fills it, and GetRawFileFromStreamingAsset does the same for a packaged asset
 * but delivers its result in a later frame. The tests expect exact names, which works only because
 * PersistenceHost gives each one a folder without earlier temporary files. Errors that IOUtility
 * logs instead of throwing are read from the host's console.
 */
using Kiv.Engine.Platform;
using KivUtils.Data.IO;

namespace Kiv.Framework.Tests.Data;

public sealed class IOUtilityTests : IDisposable
{
    private readonly PersistenceHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Leading dots are dropped and one is put back, so all three rows give the same name.
    /// </summary>
    [Theory]
    [InlineData("mp4")]
    [InlineData(".mp4")]
    [InlineData("..mp4")]
    public void TheFirstTemporaryNameIsTheSameWithOrWithoutTheDot(string extension)
    {
        Assert.Equal(Path.Combine(App.PersistentDataPath, "kiv_tmp.mp4"), IOUtility.GetTempFile(extension));
    }

    [Fact]
    public void AnOldTemporaryFileIsDeletedAndItsNameUsedAgain()
    {
        var old = IOUtility.WriteToTempFile([1, 2, 3], "bin");

        // Frees the name by deleting the old file and creates nothing in its place. A caller must
        // be done with the first file before asking for the same extension again.
        var again = IOUtility.GetTempFile("bin");

        Assert.Equal(old, again);
        Assert.False(File.Exists(old));
    }

    [Fact]
    public void NamesThatCannotBeFreedAreSkippedAndFiftyFailuresGiveNoName()
    {
        // Folders stand in for temporary files that cannot be deleted.
        Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, "kiv_tmp.mp4"));
        // Numbering starts at 0 for the second name, so the first free one is "kiv_tmp1+".
        Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, "kiv_tmp0+.mp4"));

        Assert.Equal(Path.Combine(App.PersistentDataPath, "kiv_tmp1+.mp4"), IOUtility.GetTempFile("mp4"));
        // One error is logged for each name that could not be freed, here two.
        Assert.Equal(2, _host.Host.Console.Errors.Count(e => e == "Could not delete old temp...."));

        // Blocks numbers 1 to 48. With "kiv_tmp" and number 0 that makes 50 names, which uses up
        // the attempts: GetTempFile returns null, and WriteToTempFile turns that into an
        // exception.
        for (var i = 1; i < 49; i++)
            Directory.CreateDirectory(Path.Combine(App.PersistentDataPath, "kiv_tmp" + i + "+.mp4"));
        Assert.Null(IOUtility.GetTempFile("mp4"));
        var error = Assert.Throws<IOException>(() => IOUtility.WriteToTempFile([1], "mp4"));
        Assert.Equal("Could not delete old temp file or use new one withing reason!", error.Message);
    }

    [Fact]
    public void AStreamIsCopiedWholeFromItsStartWhenItsLengthIsNotGiven()
    {
        using var source = new MemoryStream([.. Enumerable.Range(0, 3_000_000).Select(i => (byte)i)]);
        // The position is moved so that a copy which doesn't rewind would lack the first 100
        // bytes.
        source.Position = 100;

        // A length of 0 stands for "not given", so the stream is read to its end.
        var path = IOUtility.WriteToTempFile(source, 0, "dat");

        Assert.Equal(source.ToArray(), File.ReadAllBytes(path));
    }

    [Fact]
    public void AStreamLongerThanTheFreeSpaceIsRefused()
    {
        using var source = new MemoryStream([1]);

        // The stream holds one byte, but the stated length is what counts against the free space,
        // and it is one byte too many.
        var error = Assert.Throws<IOException>(() => IOUtility.WriteToTempFile(source, IOUtility.GetAvailableSpace() + 1, "dat"));

        Assert.Equal("Not enough space on device!", error.Message);
        Assert.Throws<ArgumentNullException>(() => IOUtility.WriteToTempFile(null!, 1, "dat"));
    }

    [Fact]
    public void FreeSpaceIsKnownForAFolderAndUnknownForAPathThatDoesNotExist()
    {
        var space = IOUtility.GetAvailableSpace();

        // long.MaxValue is the answer for "unknown", so the range leaves it out to prove that a
        // real figure came back.
        Assert.InRange(space, 1, long.MaxValue - 1);
        Assert.Equal(long.MaxValue, IOUtility.GetAvailableSpace("/no/such/folder"));
        Assert.Contains(_host.Host.Console.Errors, e => e.StartsWith("StatFs failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void CleaningRemovesOnlyTheTemporaryFiles()
    {
        // Different extensions give different names, so both files exist at once; with the same
        // one, the second write would replace the first.
        IOUtility.WriteToTempFile([1], "a");
        IOUtility.WriteToTempFile([1], "b");
        var other = Path.Combine(App.PersistentDataPath, "keep.sav");
        File.WriteAllText(other, "x");

        // Passing false deletes nothing and still returns true.
        Assert.True(IOUtility.CleanTempFiles(false));
        Assert.Equal(2, Directory.GetFiles(App.PersistentDataPath, "kiv_tmp*").Length);
        Assert.True(IOUtility.CleanTempFiles(true));

        Assert.Empty(Directory.GetFiles(App.PersistentDataPath, "kiv_tmp*"));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void AStreamingAssetIsCopiedToATemporaryFileAndTheResultArrivesOnTheMainThread()
    {
        _host.Host.WriteContent("StreamingAssets/Videos/logo.mp4", [5, 6, 7]);
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id 0, so the last assert also fails if the callback never ran.
        var resumedOn = 0;

        var result = PublishedNextFrame(Resume(IOUtility.GetRawFileFromStreamingAsset("Videos/logo.mp4"), () => resumedOn = Environment.CurrentManagedThreadId));

        Assert.True(result.Success);
        Assert.Equal(Path.Combine(App.PersistentDataPath, "kiv_tmp.mp4"), result.FileName);
        Assert.Equal([5, 6, 7], File.ReadAllBytes(result.FileName!));
        Assert.True(_host.Host.Console.Contains("Extracted Videos/logo.mp4 to " + result.FileName));
        Assert.Equal(mainThread, resumedOn);
    }

    [Theory]
    [InlineData("missing.mp4")]
    [InlineData("../product.mp4")]
    public void AMissingOrOutsideAssetGivesAnUnsuccessfulResultAndNoTemporaryFile(string asset)
    {
        // This file lies beside StreamingAssets, so "../product.mp4" does exist and is refused for
        // leaving the folder, not for being absent.
        _host.Host.WriteContent("product.mp4", [1]);

        var result = PublishedNextFrame(IOUtility.GetRawFileFromStreamingAsset(asset));

        Assert.False(result.Success);
        Assert.Null(result.FileName);
        Assert.Empty(Directory.GetFiles(App.PersistentDataPath, "kiv_tmp*"));
    }

    [Fact]
    public void WithoutARunningEngineTheCopyFaultsItsTask()
    {
        _host.Host.Engine.Dispose();

        // The call itself doesn't throw: the error is already in the task it returns, so a caller
        // sees it only by awaiting or checking the task.
        var copy = IOUtility.GetRawFileFromStreamingAsset("logo.mp4");

        Assert.True(copy.IsFaulted);
    }

    /// <summary>
    /// Runs onResume straight after the await, on whatever thread the copy's completion resumes its
    /// caller.
    /// </summary>
    private static async Task<StreamingAssetsLoadResult> Resume(Task<StreamingAssetsLoadResult> copy, Action onResume)
    {
        var result = await copy;
        onResume();
        return result;
    }

    // The headless host lets a read of a local file end before each frame, so the copy is published in the next one.
    private StreamingAssetsLoadResult PublishedNextFrame(Task<StreamingAssetsLoadResult> copy)
    {
        // Checked before the step, to show that nothing is delivered ahead of a frame. Reading
        // Result below can't block, because the task has completed by then.
        Assert.False(copy.IsCompleted);
        _host.Host.Step();
        Assert.True(copy.IsCompletedSuccessfully, "the copy was not published in the next frame");
        return copy.Result;
    }
}
