using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace KivUtils.Data;

/// <summary>
/// Writes a file, reads it back to verify it, and retries at the end of the next frames when the copy is not
/// exactly what was meant. Lives on a persistent object, so its retries outlive scene changes.
/// </summary>
public sealed class RedundantFileWriter : Behaviour
{
    public const int MAX_RETRY_COUNT = 3;

    public const string ObjectName = "REDUNDANT_FILE_WRITER";

    private readonly List<DelayedWriteReference> _writes = [];

    public static RedundantFileWriter? instance => FrameworkScope.Running?.Find<RedundantFileWriter>();

    /// <summary>The retries waiting to run, one at most per path.</summary>
    public IReadOnlyList<DelayedWriteReference> writes => _writes;

    /// <summary>The writer, made on a new persistent object the first time it is needed.</summary>
    public static RedundantFileWriter getInstance() =>
        instance is { } writer && writer.Exists() ? writer : new SceneObject(ObjectName).AddComponent<RedundantFileWriter>();

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="contents"/> (encrypted first when asked),
    /// then verifies it; a failed attempt is retried at the end of the frame, up to <see cref="MAX_RETRY_COUNT"/> more times.
    /// A newer write of the same path cancels a retry that is still waiting.
    /// </summary>
    public void WriteFile(string path, string contents, bool testJSON, bool encrypted, int retryCount = 0)
    {
        CancelPendingWrites(path);
        Attempt(path, encrypted ? new Crypto().Encrypt(contents) : contents, testJSON, encrypted, retryCount);
    }

    /// <summary>
    /// A retry: at the end of the frame, writes the text of the failed attempt again. The text is already in its
    /// stored form, so a retry writes exactly what the first attempt meant to write, never encrypted once more.
    /// </summary>
    public IEnumerator DelayWrite(string path, string contents, bool testJSON, bool encrypted, int retryCount)
    {
        yield return Wait.EndOfFrame;
        _writes.RemoveAll(write => write.path == path);
        Attempt(path, contents, testJSON, encrypted, retryCount);
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        FrameworkScope.Current.Set(this);
    }

    private void Attempt(string path, string storedText, bool testJSON, bool encrypted, int retryCount)
    {
        if (WriteAndVerify(path, storedText, testJSON, encrypted))
            return;
        if (retryCount <= MAX_RETRY_COUNT)
        {
            EngineLog.Warning("Write to: " + path + " failed temporaraly, will retry next frame.(retry count: " + retryCount + ")");
            var retry = StartRoutine(DelayWrite(path, storedText, testJSON, encrypted, retryCount + 1));
            _writes.Add(new DelayedWriteReference(retry, path));
        }
        else
        {
            EngineLog.Error("Write to: " + path + " failed permenantly!");
        }
    }

    private static bool WriteAndVerify(string path, string storedText, bool testJSON, bool encrypted)
    {
        var written = false;
        try
        {
            AtomicFile.WriteAllText(path, storedText);
            written = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The read-back below still runs and decides; a failed write only marks the attempt.
        }

        string readBack;
        try
        {
            readBack = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        if (!written)
            return false;
        if (testJSON && !ParsesAsJson(encrypted ? TryDecrypt(readBack) : readBack))
            return false;
        return readBack == storedText;
    }

    private static string? TryDecrypt(string text)
    {
        try
        {
            return new Crypto().Decrypt(text);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    private static bool ParsesAsJson(string? text)
    {
        if (text is null)
            return false;
        try
        {
            JsonNode.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void CancelPendingWrites(string path)
    {
        foreach (var write in _writes.Where(write => write.path == path))
            StopRoutine(write.Routine);
        _writes.RemoveAll(write => write.path == path);
    }
}
