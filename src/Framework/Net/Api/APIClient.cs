using System.Collections;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Data.CertHandler;

namespace KivUtils.Data.API;

/// <summary>
/// Calls the product API server (base address: the product setting "apiServerUrl") and decodes its JSON answer
/// envelope. Every call ends in exactly one callback: the decoded answer, or an <see cref="APIStatus.ERROR"/>
/// response for a failed request, a time-out, an oversized or an undecodable answer, or (sending nothing) while the
/// program is offline.
/// </summary>
public sealed class APIClient
{
    /// <summary>Answers beyond this size are abandoned; an envelope with a version is a few hundred bytes.</summary>
    internal const long LargestAnswer = 1024 * 1024;

    // Bodies quoted in the console are cut here, so an error page does not flood the log files.
    private const int LargestQuotedBody = 1000;

    private static readonly JsonSerializerOptions EnvelopeJson = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private APIClient()
    {
    }

    public static APIClient Instance => FrameworkScope.Current.GetOrAdd(static () => new APIClient());

    /// <summary>The product API server's base address.</summary>
    public string BASE_URL => ProductSettings.GetOrDefault(ProductAddress.ApiServer, "");

    /// <summary>Asks for the newest version of a package; <paramref name="timeout"/> is in seconds.</summary>
    public void GetAppVersion(string packageName, Action<APIResponse<ServerVersion>?> callback, float timeout)
    {
        ArgumentNullException.ThrowIfNull(packageName);
        ArgumentNullException.ThrowIfNull(callback);
        if (!(timeout > 0f))
            throw new ArgumentOutOfRangeException(nameof(timeout), "A request time-out must be above zero seconds.");
        KIVLogger.Log("Checking version number for package: " + packageName);
        StandaloneRoutineHelper.StartRoutine(
            Request("Products/Version/" + Uri.EscapeDataString(packageName), callback, timeout),
            "API_VERSION_CHECK",
            StandaloneRoutineHelper.DestroyMode.DELAYED,
            persistTroughSceneLoad: true);
    }

    /// <summary>The answer of <paramref name="request"/> once it is over, or an error response; logs what went wrong.</summary>
    private static APIResponse<T>? Answer<T>(WebRequest request, CappedRequestWait wait)
    {
        if (wait.TooLarge)
            return Failure<T>(wait.TooLargeError, "", request.Result);
        if (!request.IsDone)
            return Failure<T>("Request timeout", "", request.Result);
        if (request.Result != WebRequestResult.Success)
            return Failure<T>(request.Error, request.Text, request.Result);

        try
        {
            return JsonSerializer.Deserialize<APIResponse<T>>(request.Text, EnvelopeJson);
        }
        catch (JsonException e)
        {
            var problem = "API response could not be decoded: " + e.Message;
            EngineLog.Error(problem);
            EngineLog.Error("API response: " + Quoted(request.Text));
            return new APIResponse<T> { Status = APIStatus.ERROR, Message = problem };
        }
    }

    private static APIResponse<T> Failure<T>(string error, string body, WebRequestResult outcome)
    {
        EngineLog.Error("API request failed: " + error);
        EngineLog.Error("API response: " + Quoted(body));
        EngineLog.Error("State: " + outcome);
        return new APIResponse<T> { Status = APIStatus.ERROR, Message = error.Length > 0 ? error : "Unknown error" };
    }

    private static string Quoted(string body) =>
        body.Length <= LargestQuotedBody ? body : body[..LargestQuotedBody] + "… (" + body.Length + " characters in all)";

    private IEnumerator Request<T>(string method, Action<APIResponse<T>?> callback, float timeout)
    {
        if (NetworkAccess.Current.OfflineReason is { } offline)
        {
            KIVLogger.LogWarning("API request " + method + " not sent: the program is offline (" + offline + ")");
            callback(new APIResponse<T> { Status = APIStatus.ERROR, Message = "The program is offline" });
            yield break;
        }

        var request = WebRequest.Get(ProductAddress.Join(ProductAddress.ApiServer, method));
        try
        {
            request.Timeout = (int)Math.Round(timeout, MidpointRounding.ToEven);
            CertHandlerManager.ApplyCertHandler(request);
            request.Send();

            // The engine's own limit is in whole seconds; this one holds the caller's exact time-out.
            var sent = Stopwatch.StartNew();
            var wait = new CappedRequestWait(request, LargestAnswer);
            while (wait.KeepWaiting() && sent.Elapsed.TotalSeconds < timeout)
                yield return null;
            callback(Answer<T>(request, wait));
        }
        finally
        {
            request.Dispose();
        }
    }
}
