using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Data;
using KivUtils.Data.CertHandler;
using KivUtils.Interface;

namespace KivUtils.Common.Logging.Online;

/// <summary>
/// The sending half of online logging, on a persistent object named "OnlineLogger". At creation it asks the maker's
/// site whether online logging is on; while it is, it posts the queued records once a second, encrypted and signed,
/// to the product API server. Records can be queued from any thread; the queue locks on itself.
/// </summary>
public sealed class InternalOnlineLogger : Behaviour
{
    /// <summary>The product setting with the AES key: Base64 of its 32 ASCII characters.</summary>
    public const string KeySetting = "onlineLoggerAesKey";

    /// <summary>The product setting with the initialisation vector: Base64 of its 16 ASCII characters.</summary>
    public const string VectorSetting = "onlineLoggerAesIv";

    /// <summary>The product setting with the signing secret shared with the server, in Base64.</summary>
    public const string SignatureSecretSetting = "onlineLoggerSignatureSecret";

    /// <summary>The three settings are needed together for online logging; each, when present, must be Base64 of the right length.</summary>
    public static readonly IReadOnlyList<ProductSettingRule> SettingRules =
    [
        new(KeySetting, Required: false, key => OnlineLoggerCrypto.Base64Problem(key, OnlineLoggerCrypto.KeyLength)),
        new(VectorSetting, Required: false, iv => OnlineLoggerCrypto.Base64Problem(iv, OnlineLoggerCrypto.VectorLength)),
        new(SignatureSecretSetting, Required: false, secret => OnlineLoggerCrypto.Base64Problem(secret, 0)),
    ];

    /// <summary>A file of this name in the user's application-data folder keeps online logging off.</summary>
    public const string DisableMarkerFile = "KIV_DISABLE_LOGGING";

    /// <summary>The preference that keeps the installation's identifier, as "1," + the identifier.</summary>
    public const string IdentifierPreference = "OnlineLogger";

    // The switch answer is one character and a post's answer is not read: anything longer is abandoned.
    private const long LargestAnswer = 64 * 1024;
    private const int RequestTimeoutSeconds = 10;
    private const float SendInterval = 1f;

    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private string _signatureSecret = "";
    private string _writeLogAddress = "";

    // Cleared for good once logging is known to be off for the run, so records stop piling up unsent.
    private volatile bool _takesRecords = true;

    public enum LogLevel
    {
        EMERGENCY = 0,
        ALERT = 1,
        CRITICAL = 2,
        ERROR = 3,
        WARNING = 4,
        NOTICE = 5,
        INFO = 6,
        DEBUG = 7,
    }

    /// <summary>The run's component; null, with the error "Call Init first!", before <see cref="Init"/>.</summary>
    public static InternalOnlineLogger? Instance
    {
        get
        {
            var instance = Current;
            if (instance is null)
                EngineLog.Error("Call Init first!");
            return instance;
        }
    }

    /// <summary>The component's scene object.</summary>
    public static SceneObject? Host => Current?.SceneObject;

    /// <summary>The installation's logging identifier.</summary>
    public string UUID { get; private set; } = "";

    /// <summary>The product identifier of the current product configuration; empty while none is configured.</summary>
    public string ProductID => ProductConfig.getInstance()?.PRODUCT_ID is { } id && id != "UNDEFINED" ? id : "";

    /// <summary>Records not sent yet; lock on the list itself to touch it.</summary>
    public List<LogData> Unsent { get; } = [];

    /// <summary>The maker's site allowed online logging for this run.</summary>
    public bool CanSend { get; private set; }

    public bool IsQuitting { get; private set; }

    public OnlineLoggerCrypto? Crypto { get; private set; }

    /// <summary>Makes the persistent "OnlineLogger" object with the component, once.</summary>
    public static void Init()
    {
        if (Current.Exists())
            return;
        var host = new SceneObject("OnlineLogger");
        host.KeepAcrossLoads();
        host.AddComponent<InternalOnlineLogger>();
    }

    /// <summary>Queues a record of the message; from any thread.</summary>
    public static void Log(string message, string[] tags, LogLevel level, string stackTrace) =>
        Instance?.WriteLog(message, tags, level, stackTrace);

    /// <summary>Queues a record of the exception's message and stack trace.</summary>
    public static void LogException(Exception ex, string[]? tags, LogLevel level)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Log(ex.Message, tags ?? [], level, ex.StackTrace ?? "");
    }

    /// <summary>The current call stack without its first <paramref name="linesToIgnore"/> lines.</summary>
    public static string GetFilteredStackTrace(int linesToIgnore)
    {
        var text = new StackTrace(1, false).ToString();
        var lines = text.Split(Environment.NewLine);
        return linesToIgnore > 0 && lines.Length > linesToIgnore ? string.Join(Environment.NewLine, lines[linesToIgnore..]) : text;
    }

    private static InternalOnlineLogger? Current => FrameworkScope.Running?.Find<InternalOnlineLogger>();

    protected override void OnCreate()
    {
        FrameworkScope.Current.Set(this);
        UUID = InstallationIdentifier();
        if (System.IO.File.Exists(Path.Combine(App.UserApplicationDataPath, DisableMarkerFile)))
        {
            TurnOff("Online logging is disabled");
            return;
        }

        if (TurnsOffWhileOffline())
            return;

        if (!TryReadSecrets())
            return;
        _writeLogAddress = ProductAddress.Join(ProductAddress.ApiServer, "Logging/WriteLog");
        if (_writeLogAddress.Length == 0)
        {
            TurnOff("Online logging is disabled");
            return;
        }

        StartRoutine(CheckCanSend());
    }

    protected override void OnQuit() => IsQuitting = true;

    protected override void OnDestroyed() => FrameworkScope.Running?.Remove(this);

    private static string InstallationIdentifier()
    {
        var fields = Preferences.GetString(IdentifierPreference).Split(',');
        if (fields.Length >= 2 && fields[1].Trim().Length > 0)
            return fields[1].Trim();

        // Kept, so that the records of one installation share their identifier across runs.
        var identifier = Guid.NewGuid().ToString();
        Preferences.SetString(IdentifierPreference, "1," + identifier);
        Preferences.Save();
        return identifier;
    }

    private static string? Setting(string key) => ProductSettings.TryGet(key, out var value) && value.Length > 0 ? value : null;

    private bool TryReadSecrets()
    {
        if (Setting(KeySetting) is not { } key || Setting(VectorSetting) is not { } iv || Setting(SignatureSecretSetting) is not { } secret)
        {
            TurnOff("Online logging is disabled: the product settings \"" + KeySetting + "\", \"" + VectorSetting + "\" and \"" + SignatureSecretSetting + "\" are needed.");
            return false;
        }

        try
        {
            Crypto = new OnlineLoggerCrypto(key, iv);
            if (OnlineLoggerCrypto.Base64Problem(secret, 0) is { } problem)
                throw new FormatException("The signing secret " + problem + ".");
        }
        catch (FormatException e)
        {
            TurnOff("Online logging is disabled: " + e.Message);
            return false;
        }

        _signatureSecret = secret;
        return true;
    }

    private void WriteLog(string message, string[] tags, LogLevel level, string stackTrace)
    {
        if (!_takesRecords)
            return;
        var record = new LogData
        {
            uuid = UUID,
            productID = ProductID,
            message = message,
            tags = [.. tags],
            level = level,
            stackTrace = stackTrace,
            PID = Environment.ProcessId,
            timestamp = (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
            NOnce = RandomNumberGenerator.GetInt32(int.MaxValue).ToString(CultureInfo.InvariantCulture),
            Version = "1.0.0",
        };
        lock (Unsent)
            Unsent.Add(record);
    }

    private void TurnOff(string reason)
    {
        _takesRecords = false;
        lock (Unsent)
            Unsent.Clear();
        EngineLog.Info(reason);
    }

    // Offline, from the start or once the parents' settings say so, logging stays off for the rest of the run.
    private bool TurnsOffWhileOffline()
    {
        if (NetworkAccess.Current.OfflineReason is not { } offline)
            return false;
        TurnOff("Online logging is disabled: the program is offline (" + offline + ")");
        return true;
    }

    private IEnumerator CheckCanSend()
    {
        using var request = WebRequest.Get(ProductAddress.Join(ProductAddress.MakerSite, "uploads/LOGGER"));
        request.Timeout = RequestTimeoutSeconds;
        CertHandlerManager.ApplyCertHandler(request);
        request.Send();
        var wait = new CappedRequestWait(request, LargestAnswer);
        while (wait.KeepWaiting())
            yield return null;

        if (!wait.TooLarge && request.Result == WebRequestResult.Success && request.Text.Trim() == "1")
        {
            EngineLog.Info("Start online logging");
            CanSend = true;
            StartRoutine(SendLoop());
        }
        else
        {
            TurnOff("Online logging is disabled");
        }
    }

    private IEnumerator SendLoop()
    {
        while (!IsQuitting && _takesRecords && !TurnsOffWhileOffline())
        {
            yield return SendOnce();
            yield return Wait.UnscaledSeconds(SendInterval);
        }
    }

    private IEnumerator SendOnce()
    {
        var batch = TakeQueued();
        if (batch.Length == 0)
            yield break;

        string body;
        try
        {
            body = Body(batch);
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ArgumentException)
        {
            TurnOff("Online logging stopped: a batch could not be encrypted and signed (" + e.Message + ")");
            yield break;
        }

        using var post = WebRequest.Post(_writeLogAddress, Encoding.ASCII.GetBytes(body), "text/plain");
        post.Timeout = RequestTimeoutSeconds;
        CertHandlerManager.ApplyCertHandler(post);
        post.Send();
        var wait = new CappedRequestWait(post, LargestAnswer);
        while (wait.KeepWaiting())
            yield return null;
    }

    private LogData[] TakeQueued()
    {
        lock (Unsent)
        {
            LogData[] batch = [.. Unsent];
            Unsent.Clear();
            return batch;
        }
    }

    // The ciphertext with everything outside the URI unreserved characters percent-encoded, ";", the signature.
    private string Body(LogData[] batch)
    {
        var json = JsonSerializer.Serialize(new LogDataContainer { logs = batch }, RecordJson);
        var cipher = Crypto!.EncryptText(json);
        return Uri.EscapeDataString(cipher) + ";" + Crypto.SignText(cipher, _signatureSecret);
    }
}
