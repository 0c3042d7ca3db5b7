/*
 * Checks RedundantFileWriter, which writes a text, verifies it, and queues a failed write for
 * another attempt on a later frame. The tests provoke failure by putting a directory at the target
 * path, advance frames with Host.Step, and then compare the file, the writes queue and the console
 * lines.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Data;

namespace Kiv.Framework.Tests.Data;

public sealed class RedundantFileWriterTests : IDisposable
{
    private const string Json = "{\"A\":\"1\"}";
    private readonly PersistenceHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so this path is read after _host has been created.
    /// </summary>
    private readonly string _path = Path.Combine(App.PersistentDataPath, "verified.txt");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheWriterIsOnePersistentObjectThatOutlivesSceneLoads()
    {
        var writer = RedundantFileWriter.getInstance();
        _host.Host.WriteContent("Scenes/Next.scene.json", "{\"objects\": []}");

        _host.Host.LoadScene("Next");

        Assert.Same(writer, RedundantFileWriter.getInstance());
        Assert.True(writer.Exists());
        Assert.Equal(RedundantFileWriter.ObjectName, writer.SceneObject.Name);
    }

    [Fact]
    public void AVerifiedWriteStoresTheTextEncryptedOnce()
    {
        RedundantFileWriter.getInstance().WriteFile(_path, Json, true, true);

        Assert.Equal(Json, PersistenceHost.Decrypt(File.ReadAllText(_path)));
        Assert.Empty(_host.Host.Console.Warnings);
        // An empty queue means the first attempt passed its verification and no retry is waiting.
        Assert.Empty(RedundantFileWriter.getInstance().writes);
    }

    [Fact]
    public void ARetryWritesTheSameStoredTextAsTheFirstAttempt()
    {
        var writer = RedundantFileWriter.getInstance();
        // A directory at the path makes the file write fail until it is deleted.
        Directory.CreateDirectory(_path);

        writer.WriteFile(_path, Json, true, true);
        Assert.Single(writer.writes);
        Directory.Delete(_path);
        // One frame runs the waiting retry. Decrypting once must then give the JSON, which would
        // fail if the retry encrypted text that was already encrypted.
        _host.Host.Step();

        Assert.Equal(Json, PersistenceHost.Decrypt(File.ReadAllText(_path)));
        Assert.Equal(["Write to: " + _path + " failed temporaraly, will retry next frame.(retry count: 0)"], _host.Host.Console.Warnings);
        Assert.Empty(writer.writes);
    }

    [Fact]
    public void APathThatNeverTakesTheWriteGetsFiveAttemptsThenAnError()
    {
        var writer = RedundantFileWriter.getInstance();
        Directory.CreateDirectory(_path);

        writer.WriteFile(_path, Json, true, true);
        // Ten frames are more than the retries need, so an attempt made after the final error
        // would show up as an extra line.
        _host.Host.Step(10);

        // The count in the warnings starts at 0 and ends at MAX_RETRY_COUNT, which makes
        // MAX_RETRY_COUNT + 1 warnings before the single error.
        Assert.Equal(
            [.. Enumerable.Range(0, RedundantFileWriter.MAX_RETRY_COUNT + 1).Select(n => "Write to: " + _path + " failed temporaraly, will retry next frame.(retry count: " + n + ")")],
            _host.Host.Console.Warnings);
        Assert.Equal(["Write to: " + _path + " failed permenantly!"], _host.Host.Console.Errors);
        Assert.Empty(writer.writes);
    }

    [Fact]
    public void ANewerWriteOfThePathCancelsTheWaitingRetry()
    {
        var writer = RedundantFileWriter.getInstance();
        Directory.CreateDirectory(_path);
        writer.WriteFile(_path, "{\"old\":\"1\"}", true, false);
        Directory.Delete(_path);

        writer.WriteFile(_path, Json, true, false);
        // Gives a leftover retry of the old text time to run. It would overwrite the newer JSON,
        // so the file is checked after these frames.
        _host.Host.Step(3);

        Assert.Equal(Json, File.ReadAllText(_path));
        // The one warning comes from the first write, which met the directory.
        Assert.Single(_host.Host.Console.Warnings);
        Assert.Empty(writer.writes);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void WithTheJsonTestATextThatIsNotJsonFailsTheAttempt(bool testJson, int retries)
    {
        var writer = RedundantFileWriter.getInstance();

        writer.WriteFile(_path, "not json", testJson, false);

        // The text reaches the file in both cases. With the JSON test on, the attempt still counts
        // as failed and one retry is queued.
        Assert.Equal("not json", File.ReadAllText(_path));
        Assert.Equal(retries, writer.writes.Count);
    }
}
