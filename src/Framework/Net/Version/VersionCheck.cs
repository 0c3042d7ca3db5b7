using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Web;
using KivUtils.Common;
using KivUtils.Common.Logging;
using KivUtils.Data.API;

namespace KivUtils.Interface.Standalone;

/// <summary>
/// Turns the API server's version answer into a <see cref="VersionCheckState"/> for the running product. The state
/// and the last answer belong to the run; every outcome raises <see cref="VersionCheckComplete"/> and sets
/// <see cref="IsDone"/>, so a caller waiting for either is never left hanging.
/// </summary>
public sealed class VersionCheck
{
    public VersionCheck(string currentVersion)
    {
        ArgumentNullException.ThrowIfNull(currentVersion);
        currentStandaloneVersion = currentVersion;
    }

    /// <summary>The running product's version.</summary>
    public string currentStandaloneVersion { get; }

    public event Action<VersionCheckState>? VersionCheckComplete;

    public bool IsDone { get; private set; }

    public static VersionCheckState State
    {
        get => FrameworkScope.Running?.Find<RunState>()?.State ?? VersionCheckState.NOT_CHECKED;
        private set => Run.State = value;
    }

    /// <summary>The last answer handled, or the error response made for a missing one.</summary>
    public static APIResponse<ServerVersion>? LastResponse
    {
        get => FrameworkScope.Running?.Find<RunState>()?.LastResponse;
        private set => Run.LastResponse = value;
    }

    private static RunState Run => FrameworkScope.Current.GetOrAdd(static () => new RunState());

    /// <summary>Whether the product names a package to ask the server about.</summary>
    public static bool AvailableForVersionCheck()
    {
        var packageName = ProductConfig.getInstance()?.PACKAGE_NAME;
        return !string.IsNullOrEmpty(packageName) && packageName != "UNDEFINED";
    }

    /// <summary>Declares the version state OK without asking the server; offline, it reports that it cannot check.</summary>
    public void DoCheckVersion(Behaviour parent)
    {
        if (NetworkAccess.Current.OfflineReason is { } offline)
        {
            KIVLogger.LogWarning("[UPDATE]The program is offline (" + offline + "): the version cannot be checked.");
            Finish(VersionCheckState.ERROR);
            return;
        }

        Finish(VersionCheckState.OK);
    }

    /// <summary>Reports <see cref="VersionCheckState.ERROR"/> one frame later, from a routine on <paramref name="parent"/>.</summary>
    public void DoVersionCheckError(Behaviour parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.StartRoutine(ErrorNextFrame());
    }

    /// <summary>Handles an answer of <see cref="APIClient.GetAppVersion"/>.</summary>
    public void VersionRecived(APIResponse<ServerVersion>? serverVersion)
    {
        if (serverVersion is null)
        {
            EngineLog.Error("[UPDATE]Unexpected null response from server!");
            LastResponse = new APIResponse<ServerVersion> { Status = APIStatus.ERROR, Message = "Unexpected null response from server!" };
            Finish(VersionCheckState.ERROR);
            return;
        }

        LastResponse = serverVersion;
        if (serverVersion.Data?.Version is not { } serverNumber)
        {
            KIVLogger.LogWarning("[UPDATE]Invalid response from server!");
            Finish(VersionCheckState.ERROR);
            return;
        }

        KIVLogger.Log("[UPDATE]Valid response from server!");
        KIVLogger.Log("[UPDATE]Current version: " + currentStandaloneVersion);
        KIVLogger.Log("[UPDATE]Server version: " + serverNumber);
        if (ServerVersion.ParseVersion(currentStandaloneVersion) is not { } running)
        {
            KIVLogger.LogError("[UPDATE]The running version \"" + currentStandaloneVersion + "\" is not a version number; it cannot be compared.");
            Finish(VersionCheckState.ERROR);
            return;
        }

        Finish(running < serverNumber ? VersionCheckState.NEWER_ON_SERVER : VersionCheckState.OK);
    }

    private IEnumerator ErrorNextFrame()
    {
        yield return null;
        Finish(VersionCheckState.ERROR);
    }

    private void Finish(VersionCheckState state)
    {
        State = state;
        IsDone = true;
        VersionCheckComplete?.Invoke(state);
    }

    private sealed class RunState
    {
        public VersionCheckState State = VersionCheckState.NOT_CHECKED;
        public APIResponse<ServerVersion>? LastResponse;
    }
}
