/*
 * Tests online logging from KIVLogger down to the bytes of the HTTP post. Logging first asks the
 * maker's site whether it may send; records wait in the internal logger's queue and, after a "1",
 * go to the API as encrypted, signed posts. StartOnlineLogging sets this up with the settings
 * given by Configure, and the tests step frames while the loopback server answers. Queued shows
 * what still waits, Posts what has arrived. The remaining tests cover the reasons for staying
 * silent: another answer, a marker file, offline mode, bad settings and quitting.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using Kiv.Framework.Tests.Net;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.Online;
using KivUtils.Interface;
using static KivUtils.Common.Logging.Online.InternalOnlineLogger;

namespace Kiv.Framework.Tests.OnlineLogging;

public sealed class OnlineLoggingTests : IDisposable
{
    // The test's own cipher values: 32 and 16 ASCII characters and a 63-character secret, each held in Base64.
    private const string KeyText = "k3y-for-the-online-log-tests-32c";
    private const string VectorText = "iv-of-16-letters";
    private const string SecretText = "a signing secret of sixty-three characters, used by tests only!";

    /// <summary>
    /// The question goes to the maker's site and the records to the API; both settings point to the
    /// same loopback server, which tells them apart by path.
    /// </summary>
    private const string CanSendPath = "/site/uploads/LOGGER";
    private const string WriteLogPath = "/api/Logging/WriteLog";

    private NetworkTestHost _net = new();
    private readonly LoopbackHttpServer _server = new();

    /// <summary>
    /// Runs after the field initialisers, so the host exists and the server's address is known when
    /// the settings are made.
    /// </summary>
    public OnlineLoggingTests() => Configure(Base64(KeyText));

    public void Dispose()
    {
        _net.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// White space around the "1" is ignored.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData(" 1\n")]
    public void QueuedRecordsArriveAsOneEncryptedSignedPost(string canSendAnswer)
    {
        _server.Respond(CanSendPath, 200, canSendAnswer);
        _server.Respond(WriteLogPath, 200, "stored");
        new SceneObject("CONFIG_DEBUG").AddComponent<ProductConfig>().PRODUCT_ID = "kiv-demo";
        StartOnlineLogging();

        KIVLogger.LogError("first record", CommonTags.FILE_TAG);
        KIVLogger.LogWarning("a \"quoted\" record with ă and ț", [CommonTags.FILE_TAG, "DETAIL"]);
        // Lacks the file tag, so it must be missing from the two records counted below.
        KIVLogger.LogError("a message for other loggers", "OTHER");
        _net.StepUntil(() => Posts().Count == 1);
        // No frame ran between the log calls, so both records were waiting together. The extra 300
        // frames would bring out a second post if they had been split or sent twice.
        _net.Host.Step(300);

        var post = Assert.Single(Posts());
        Assert.Contains("Start online logging", _net.Host.Console.Lines.Select(l => l.Text));
        Assert.StartsWith("text/plain", post.Headers["Content-Type"], StringComparison.Ordinal);
        // The body is the percent-encoded Base64 cipher text, a semicolon and the signature in
        // hexadecimal.
        var body = Encoding.ASCII.GetString(post.Body);
        var cut = body.LastIndexOf(';');
        var encoded = body[..cut];
        // Base64's "+", "/" and "=" must arrive as %2B, %2F and %3D; only unreserved characters
        // may stand as they are.
        Assert.Matches(new Regex("^([A-Za-z0-9._~-]|%[0-9A-F]{2})+$"), encoded);
        var cipher = Uri.UnescapeDataString(encoded);
        // The signature covers the Base64 text before percent-encoding, so the body has to be
        // unescaped first.
        Assert.Equal(Hmac(cipher), body[(cut + 1)..]);

        using var json = JsonDocument.Parse(Decrypt(cipher));
        Assert.Equal(["logs"], json.RootElement.EnumerateObject().Select(p => p.Name));
        var records = json.RootElement.GetProperty("logs").EnumerateArray().ToList();
        Assert.Equal(2, records.Count);
        foreach (var record in records)
        {
            // Compares sequences, so the order of the fields is fixed along with their names.
            Assert.Equal(["uuid", "productID", "message", "tags", "level", "stackTrace", "PID", "timestamp", "NOnce", "Version"], record.EnumerateObject().Select(p => p.Name));
            Assert.Equal(InternalOnlineLogger.Instance!.UUID, record.GetProperty("uuid").GetString());
            Assert.Equal("kiv-demo", record.GetProperty("productID").GetString());
            Assert.Equal(Environment.ProcessId, record.GetProperty("PID").GetInt32());
            // Unix time in seconds; the 120 seconds of slack allow for a slow test run.
            Assert.InRange(record.GetProperty("timestamp").GetInt64(), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 120, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            // Sent as a string of plain digits: NumberStyles.None refuses signs and spaces.
            Assert.InRange(long.Parse(record.GetProperty("NOnce").GetString()!, NumberStyles.None, CultureInfo.InvariantCulture), 0, 2_147_483_646);
            Assert.Equal("1.0.0", record.GetProperty("Version").GetString());
            // The trace has to begin outside the logging code: it names the calling test and holds
            // no frame of the logging namespace.
            var stack = record.GetProperty("stackTrace").GetString()!;
            Assert.Contains(nameof(QueuedRecordsArriveAsOneEncryptedSignedPost), stack, StringComparison.Ordinal);
            Assert.DoesNotContain("KivUtils.Common.Logging", stack, StringComparison.Ordinal);
        }

        // On the wire a level is a number, 3 for the error and 4 for the warning, and FILE_TAG
        // travels as "SAVE_FILE".
        Assert.Equal(("first record", 3, "SAVE_FILE"), Summary(records[0]));
        Assert.Equal(("a \"quoted\" record with ă and ț", 4, "SAVE_FILE,DETAIL"), Summary(records[1]));
    }

    /// <summary>
    /// The CRITICAL tag raises errors and exceptions to level CRITICAL; warnings and plain messages
    /// keep their own level.
    /// </summary>
    [Theory]
    [InlineData("error", false, LogLevel.ERROR)]
    [InlineData("error", true, LogLevel.CRITICAL)]
    [InlineData("exception", false, LogLevel.ERROR)]
    [InlineData("exception", true, LogLevel.CRITICAL)]
    [InlineData("warning", true, LogLevel.WARNING)]
    [InlineData("info", false, LogLevel.INFO)]
    [InlineData("info", true, LogLevel.INFO)]
    public void EachOperationQueuesItsLevel(string operation, bool critical, LogLevel level)
    {
        // With the permission question left unanswered nothing is sent, so the record stays in the
        // queue to be examined.
        _server.Hang(CanSendPath);
        StartOnlineLogging();
        string[] tags = critical ? [CommonTags.FILE_TAG, CommonTags.CRITICAL] : [CommonTags.FILE_TAG];
        // Really thrown and caught, because an exception that was never thrown has no stack trace
        // to compare.
        var failure = Thrown(new IOException("the disk is full"));

        switch (operation)
        {
            case "error":
                KIVLogger.LogError(null, tags);
                break;
            case "exception":
                KIVLogger.LogException(failure, tags);
                break;
            case "warning":
                KIVLogger.LogWarning("careful", tags);
                break;
            default:
                KIVLogger.Log(42, tags);
                break;
        }

        var record = Assert.Single(Queued());
        Assert.Equal(level, record.level);
        Assert.Equal(tags, record.tags);
        // The logged object becomes text: null turns into "null", 42 into "42", and an exception
        // into its message.
        Assert.Equal(operation switch { "error" => "null", "exception" => "the disk is full", "warning" => "careful", _ => "42" }, record.message);
        // An exception keeps its own trace, which shows where it was thrown and not where it was
        // logged.
        if (operation == "exception")
            Assert.Equal(failure.StackTrace, record.stackTrace);
    }

    [Fact]
    public void OnlyMessagesTaggedSaveFileAreTakenAndCapturedConsoleLinesAreNot()
    {
        _server.Hang(CanSendPath);
        StartOnlineLogging();

        KIVLogger.LogError("other", "NAVIGATION");
        KIVLogger.LogError("untagged");
        // Written past KIVLogger, so it shows on the console but never reaches the registered
        // logger.
        EngineLog.Error("straight to the console");
        Assert.Empty(Queued());

        // Records may come from other threads; Join makes sure that this one is queued before the
        // queue is read.
        var writer = new Thread(() => KIVLogger.Log("from a worker thread", CommonTags.FILE_TAG));
        writer.Start();
        Assert.True(writer.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal("from a worker thread", Assert.Single(Queued()).message);
    }

    /// <summary>
    /// Permission needs status 200 and exactly "1" apart from white space, so "11" fails, as does a
    /// "1" sent with status 500.
    /// </summary>
    [Theory]
    [InlineData(200, "0")]
    [InlineData(200, "true")]
    [InlineData(200, "11")]
    [InlineData(500, "1")]
    public void AnyOtherAnswerTurnsOnlineLoggingOffForTheRun(int status, string answer)
    {
        _server.Respond(CanSendPath, status, answer);
        _server.Respond(WriteLogPath, 200, "stored");
        StartOnlineLogging();

        _net.StepUntil(() => _net.Host.Console.Contains("Online logging is disabled"));
        KIVLogger.LogError("never sent", CommonTags.FILE_TAG);
        _net.Host.Step(300);

        Assert.Empty(Queued());
        Assert.Empty(Posts());
        // The single request is the question itself; it is not repeated during the run.
        Assert.Single(_server.Received);
        Assert.False(InternalOnlineLogger.Instance!.CanSend);
    }

    [Fact]
    public void TheMarkerFileMeansNoRequestAtAll()
    {
        // The marker must exist before logging starts. Its content plays no part here, as the file
        // is written empty.
        Directory.CreateDirectory(App.UserApplicationDataPath);
        File.WriteAllText(Path.Combine(App.UserApplicationDataPath, "KIV_DISABLE_LOGGING"), "");
        // The server would give permission, so the silence below can come only from the marker.
        _server.Respond(CanSendPath, 200, "1");
        StartOnlineLogging();

        KIVLogger.LogError("never sent", CommonTags.FILE_TAG);
        _net.Host.Step(300);

        Assert.Empty(_server.Received);
        Assert.Empty(Queued());
        Assert.NotEmpty(InternalOnlineLogger.Instance!.UUID);
    }

    [Fact]
    public void OfflineOnlineLoggingStaysOffForTheRunAndSaysSoOnce()
    {
        _net.Dispose();
        _net = new NetworkTestHost([NetworkAccess.OfflineArgument]);
        // The settings are given again once the replacement host has been made.
        Configure(Base64(KeyText));
        _server.Respond(CanSendPath, 200, "1");
        StartOnlineLogging();

        KIVLogger.LogError("never sent", CommonTags.FILE_TAG);
        _net.Host.Step(300);

        Assert.Empty(_server.Received);
        Assert.Empty(Queued());
        // Assert.Single also proves that the reason is logged once and not repeated in later
        // frames.
        Assert.Single(_net.Host.Console.Lines, l => l.Text == "Online logging is disabled: the program is offline (--offline)");
        Assert.Equal((0, 0), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    [Fact]
    public void GoingOfflineDuringTheRunStopsSendingWithoutAnotherRequest()
    {
        _server.Respond(CanSendPath, 200, "1");
        _server.Respond(WriteLogPath, 200, "stored");
        StartOnlineLogging();
        KIVLogger.LogError("sent while online", CommonTags.FILE_TAG);
        // The first post must have reached the server before the switch, so that going offline is
        // tested in the middle of a run.
        _net.StepUntil(() => Posts().Count == 1);

        NetworkAccess.Current.OfflineChosen = true;
        KIVLogger.LogError("never sent", CommonTags.FILE_TAG);
        // The first post's answer arrives on another thread, in real time, while frames run much faster.
        _net.StepUntil(() => _net.Host.Console.Lines.Any(l => l.Text.StartsWith("Online logging is disabled", StringComparison.Ordinal)));
        _net.Host.Step(120);

        Assert.Single(Posts());
        Assert.Empty(Queued());
        // The text names the cause: here the user's setting, in the previous test the start-up
        // argument.
        Assert.Single(_net.Host.Console.Lines, l => l.Text == "Online logging is disabled: the program is offline (chosen in the settings)");
        Assert.Equal(0, NetworkAccess.Current.ConnectionsRefused);
    }

    [Fact]
    public void UnderTheLoopbackGuardAServerOffTheMachineIsNeverAsked()
    {
        using var guard = new ScopedEnvironmentVariable(NetworkAccess.LoopbackOnlyVariable, "1");
        // Only the site that is asked for permission is moved off the machine; the other settings
        // stay valid.
        NetworkTestHost.Settings([.. Settings(Base64(KeyText)).Select(s => s.Key == "makerSiteUrl" ? (s.Key, "https://192.0.2.7/site") : s)]);
        StartOnlineLogging();

        _net.StepUntil(() => _net.Host.Console.Contains("Online logging is disabled"));

        Assert.Contains(_net.Host.Console.Errors, e => e.StartsWith("Refused to connect to 192.0.2.7 (192.0.2.7:443)", StringComparison.Ordinal));
        Assert.False(InternalOnlineLogger.Instance!.CanSend);
        // One connection refused and none opened: the attempt was made and stopped, unlike offline
        // mode, where both counts stay at zero.
        Assert.Equal((0, 1), (NetworkAccess.Current.ConnectionsOpened, NetworkAccess.Current.ConnectionsRefused));
    }

    [Fact]
    public void ALoggerMadeBeforeInitialisationNeverHandlesAMessage()
    {
        _server.Hang(CanSendPath);
        // Reading Instance too early gives null and logs an error, but does not throw.
        Assert.Null(InternalOnlineLogger.Instance);
        Assert.Contains("Call Init first!", _net.Host.Console.Errors);

        // Made before the internal logger exists, this object stays unable to handle messages even
        // after the initialisation below.
        var early = new OnlineLogger();
        OnlineLogger.InitializeInternalLogger();
        // The second call is deliberate: it must only warn and leave the first logger in place.
        OnlineLogger.InitializeInternalLogger();
        KIVLogger.RegisterLogger(early);
        KIVLogger.LogError("lost", CommonTags.FILE_TAG);

        Assert.Single(_net.Host.Console.Errors, e => e == "InternalLogger not initialized, call OnlineLogger.InitializeInternalLogger() first");
        Assert.Contains("Internal logger already initialized", _net.Host.Console.Warnings);
        Assert.False(early.CanHandle([CommonTags.FILE_TAG], false));
        Assert.Empty(Queued());
    }

    [Fact]
    public void TheInstallationIdentifierIsReadFromThePreferencesOrMadeAndKept()
    {
        _server.Hang(CanSendPath);
        // The value is a comma-separated list whose second field is the identifier; the fields
        // around it are ignored.
        Preferences.SetString("OnlineLogger", "7,3f0c2b7e-0000-4000-8000-000000000001,extra");
        OnlineLogger.InitializeInternalLogger();
        Assert.Equal("3f0c2b7e-0000-4000-8000-000000000001", InternalOnlineLogger.Instance!.UUID);

        // With its host object destroyed, Init can build a new logger. The stored key is deleted
        // first, so that an identifier has to be made.
        InternalOnlineLogger.Host!.DestroyNow();
        Preferences.DeleteKey("OnlineLogger");
        InternalOnlineLogger.Init();
        var made = InternalOnlineLogger.Instance!.UUID;
        Assert.True(Guid.TryParse(made, out _));
        // A new identifier is stored behind the prefix "1,", which puts it in the second field,
        // where the next run reads it.
        Assert.Equal("1," + made, Preferences.GetString("OnlineLogger"));
    }

    /// <summary>
    /// The cases are a key of the wrong length, a key that is not Base64, a missing initialisation
    /// vector and a missing API address. Each has its own reason in the log, and each keeps logging
    /// off before a request is made.
    /// </summary>
    [Theory]
    [InlineData("onlineLoggerAesKey", "bm21KMVipIG3cC66u20=", "Online logging is disabled: The online log key must be Base64 of 32 ASCII characters.")]
    [InlineData("onlineLoggerAesKey", "%%%", "Online logging is disabled: The online log key must be Base64 text.")]
    [InlineData("onlineLoggerAesIv", "", "Online logging is disabled: the product settings \"onlineLoggerAesKey\", \"onlineLoggerAesIv\" and \"onlineLoggerSignatureSecret\" are needed.")]
    [InlineData("apiServerUrl", "", "The product setting \"apiServerUrl\" is missing")]
    public void MalformedOrMissingSettingsKeepOnlineLoggingOffWithoutShowingThem(string setting, string value, string reason)
    {
        _server.Respond(CanSendPath, 200, "1");
        var settings = Settings(Base64(KeyText)).ToDictionary();
        // Starts from complete settings and spoils one, so the logged reason can belong only to
        // that one.
        settings[setting] = value;
        ProductSettings.Configure(settings);
        StartOnlineLogging();
        KIVLogger.LogError("never sent", CommonTags.FILE_TAG);
        _net.Host.Step(60);

        var lines = _net.Host.Console.Lines.Select(l => l.Text).ToList();
        Assert.Contains(lines, l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Online logging is disabled", StringComparison.Ordinal));
        // A rejected key must not be repeated in the log; only a value with text can be searched
        // for.
        if (value.Length > 0)
            Assert.DoesNotContain(lines, l => l.Contains(value, StringComparison.Ordinal));
        Assert.Empty(_server.Received);
        Assert.Empty(Queued());
    }

    [Fact]
    public void SendingEndsAtQuitAfterTheSendInProgress()
    {
        _server.Respond(CanSendPath, 200, "1");
        _server.Respond(WriteLogPath, 500, "broken");
        StartOnlineLogging();
        // Permission is awaited first, so that the next record goes out in a post of its own.
        _net.StepUntil(() => InternalOnlineLogger.Instance!.CanSend);

        KIVLogger.LogError("lost with its failed post", CommonTags.FILE_TAG);
        _net.StepUntil(() => Posts().Count == 1);
        // The first post was answered with 500; a second one arriving shows that a failure does
        // not switch sending off.
        KIVLogger.LogError("still sent after a failed post", CommonTags.FILE_TAG);
        _net.StepUntil(() => Posts().Count == 2);

        _net.Host.Engine.Quit();
        KIVLogger.LogError("dropped at quit", CommonTags.FILE_TAG);
        _net.Host.Step(300);
        Assert.True(InternalOnlineLogger.Instance!.IsQuitting);
        // The record logged after Quit causes no third post, even over 300 more frames.
        Assert.Equal(2, Posts().Count);
    }

    [Fact]
    public void EncryptingNothingIsAnArgumentError()
    {
        // An empty text is treated like a null one, hence the ArgumentNullException for "".
        var crypto = new OnlineLoggerCrypto(Base64(KeyText), Base64(VectorText));

        var error = Assert.Throws<ArgumentNullException>(() => crypto.EncryptText(""));

        Assert.Equal("originalString", error.ParamName);
        Assert.StartsWith("The string which needs to be encrypted can not be null.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFilteredStackLeavesOutItsFirstLines()
    {
        // The argument is the number of leading lines to drop. With 0, the first line is already
        // the caller, so the method leaves out its own frame.
        var whole = InternalOnlineLogger.GetFilteredStackTrace(0).Split(Environment.NewLine);
        var cut = InternalOnlineLogger.GetFilteredStackTrace(2).Split(Environment.NewLine);

        Assert.Contains(nameof(TheFilteredStackLeavesOutItsFirstLines), whole[0], StringComparison.Ordinal);
        Assert.Equal(whole.Length - 2, cut.Length);
        Assert.Equal(whole[2..], cut);
        // Asking to drop as many lines as there are returns the whole trace and not an empty one.
        Assert.Equal(whole, InternalOnlineLogger.GetFilteredStackTrace(whole.Length).Split(Environment.NewLine));
    }

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static (string, int, string) Summary(JsonElement record) =>
        (record.GetProperty("message").GetString()!, record.GetProperty("level").GetInt32(), string.Join(',', record.GetProperty("tags").EnumerateArray().Select(t => t.GetString())));

    // Written from the record format, independently of the logger's own cipher class.
    private static string Decrypt(string cipher)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(KeyText);
        // The 32-byte key selects AES-256; the mode is CBC with PKCS7 padding and a fixed 16-byte
        // vector.
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(cipher), Encoding.ASCII.GetBytes(VectorText), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Keyed with the secret's own bytes. The setting holds that secret in Base64, so the logger
    /// must decode it before signing to get the same lower-case result.
    /// </summary>
    private static string Hmac(string cipher) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(SecretText), Encoding.UTF8.GetBytes(cipher)));

    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }

    /// <summary>
    /// Copies under the queue's own lock, since the logger can add records from other threads while
    /// the test reads.
    /// </summary>
    private static List<LogData> Queued()
    {
        var queue = InternalOnlineLogger.Instance!.Unsent;
        lock (queue)
            return [.. queue];
    }

    /// <summary>
    /// The key is a parameter already in Base64; the two product addresses carry the port that this
    /// test's server was given.
    /// </summary>
    private (string Key, string Value)[] Settings(string key) =>
    [
        ("makerSiteUrl", _server.UrlOf("/site")),
        ("apiServerUrl", _server.UrlOf("/api")),
        ("onlineLoggerAesKey", key),
        ("onlineLoggerAesIv", Base64(VectorText)),
        ("onlineLoggerSignatureSecret", Base64(SecretText)),
    ];

    private void Configure(string key) => NetworkTestHost.Settings(Settings(key));

    private void StartOnlineLogging()
    {
        // Has to come before the OnlineLogger is made: one created earlier never handles a
        // message.
        OnlineLogger.InitializeInternalLogger();
        KIVLogger.RegisterLogger(new OnlineLogger());
    }

    /// <summary>
    /// Filters out the permission question, so that tests count only the posts that carry records.
    /// </summary>
    private List<(string Method, string Path, IReadOnlyDictionary<string, string> Headers, byte[] Body)> Posts() =>
        [.. _server.Received.Where(r => r.Method == "POST" && r.Path == WriteLogPath)];
}
